/*
 * Feeds scripted Escape keys and a prepared settings file to headless runs, then checks what the
 * runs leave behind. The menu tests build input lines with Key, pass them to RunFromSave with a
 * small day 2 save, and read the report's menu section. The window test writes its settings file
 * before it starts the run, then looks at the static Screen properties, the save text in the
 * report and the file itself.
 */
using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>The pause menu in headless runs, read back from the run report's menu section.</summary>
public class MenuRunTests : LauncherTest
{
    const string Day2 = "{\"day\":2,\"lastSafeHouse\":\"SafeHouse\"}";

    /// <summary>
    /// Formatted with the invariant culture, so a time keeps its decimal point whatever the
    /// machine's language and the line stays valid JSON: Key("Escape", 4.1f, false) gives
    /// {"t":4.1,"key":"Escape","down":false}.
    /// </summary>
    static string Key(string key, float t, bool down) =>
        FormattableString.Invariant($"{{\"t\":{t},\"key\":\"{key}\",\"down\":{(down ? "true" : "false")}}}");

    [Fact]
    public void EscapeInALevelOpensTheMenuOnItsFirstPageAndTheReportSaysSo()
    {
        // One tap, pressed at 4 s and released at 4.1 s; the run goes on to 6 s, so the menu must
        // still be open well after the key went up.
        JsonElement report = RunFromSave(Day2, "--scene", "test", "--seconds", "6", "--input", InputFile(Key("Escape", 4f, true), Key("Escape", 4.1f, false)));
        JsonElement menu = report.GetProperty("menu");
        Assert.True(menu.GetProperty("open").GetBoolean());
        Assert.Equal("SkillsPage", menu.GetProperty("page").GetString());
        Assert.Equal(1, menu.GetProperty("opens").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void OpenedAndClosedTwiceTheMenuCountsTwoOpeningsAndEndsClosed()
    {
        // Four taps, at 3, 4.5, 6 and 7.5 s, open, close, open and close again. That makes two
        // openings, and the run ends after the last close.
        JsonElement report = RunFromSave(Day2, "--scene", "SafeHouse", "--seconds", "9", "--input", InputFile(
            Key("Escape", 3f, true), Key("Escape", 3.1f, false), Key("Escape", 4.5f, true), Key("Escape", 4.6f, false),
            Key("Escape", 6f, true), Key("Escape", 6.1f, false), Key("Escape", 7.5f, true), Key("Escape", 7.6f, false)));
        JsonElement menu = report.GetProperty("menu");
        Assert.False(menu.GetProperty("open").GetBoolean());
        // GetProperty throws on a missing key, so a closed menu has to report its page as an
        // explicit null.
        Assert.Equal(JsonValueKind.Null, menu.GetProperty("page").ValueKind);
        Assert.Equal(2, menu.GetProperty("opens").GetInt32());
    }
}

/// <summary>The desktop's window settings, read from the settings file when a run starts.</summary>
public class WindowSettingsRunTests : LauncherTest
{
    [Fact]
    public void TheStoredWindowSettingsApplyFromTheStartAndStayOutOfTheSave()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"WindowMode\":\"borderless\",\"VSync\":\"off\",\"FrameCap\":\"120\"}");
        JsonElement report = RunGame("--scene", "SafeHouse", "--seconds", "2");
        Assert.True(Holdout.Platform.Screen.FullScreen);
        Assert.False(Holdout.Platform.Screen.VSync);
        Assert.Equal(120, Holdout.Platform.Screen.FrameCap);
        string save = report.GetProperty("saveDocument").GetString();
        Assert.DoesNotContain("FrameCap", save);
        Assert.DoesNotContain("borderless", save);
        // The file was written above with no space after the colon, so this match shows the run
        // rewrote it and carried the frame cap over.
        Assert.Contains("\"FrameCap\": \"120\"", File.ReadAllText(Path.Combine(data, "settings.json")));
    }
}
