using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>
/// Whole runs through the command-line entry point, headless: the start-up scene, the title, and the chain
/// of levels and safe houses driven by scripted input, read back from the run report.
/// </summary>
public class GameChainTests : LauncherTest
{
    static string[] Scenes(JsonElement report) =>
        report.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToArray();

    static JsonElement Save(JsonElement report) => JsonDocument.Parse(report.GetProperty("saveDocument").GetString()).RootElement;

    [Fact]
    public void AFreshStartReachesTheTitleWithANewSaveDocument()
    {
        JsonElement r = RunGame("--seconds", "12");
        Assert.Equal(new[] { "Startup", "TitleScreen" }, Scenes(r));
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        JsonElement save = Save(r);
        Assert.Equal(new[]
        {
            "sensitivity", "invertX", "invertY", "soundVolume", "musicVolume", "lowRes", "skills", "day", "currentSkill",
            "currentClothing", "lastPulse", "bountyPoints", "primary", "secondary", "ownedPrimary", "ownedSecondary",
            "ownedEquipment", "leftEquipment", "rightEquipment", "emergencyType", "gunLight", "lastSafeHouse", "emergencyArrivalTime",
        }, save.EnumerateObject().Select(p => p.Name));
        Assert.Equal(500, save.GetProperty("bountyPoints").GetInt32());
        Assert.Equal(0, save.GetProperty("day").GetInt32());
        Assert.Equal("MEDIC", save.GetProperty("currentSkill").GetString());
        JsonElement skills = save.GetProperty("skills");
        Assert.Equal(10, skills.EnumerateObject().Count());
        Assert.All(skills.EnumerateObject(), s => Assert.Equal(1, s.Value.GetProperty("level").GetInt32()));
        Assert.Contains("Image/Icon/Skills/Medic", r.GetProperty("assets").EnumerateArray().Select(a => a.GetString()));
    }

    [Fact]
    public void ScriptedPlayWalksTheChainOfScenesAndSavesEachStep()
    {
        // Times: the logo takes 4 s; the title's camera move about 3 s; entering 2 s; each scene fades in
        // with time frozen for 2 s (a level builds itself meanwhile), and an exit fades out for 1 s. In a level
        // the exit of its finish is the only object named like "Exit"; in a safe house "ExitStreet" is the way on.
        string script = Path.Combine(dir, "chain.jsonl");
        File.WriteAllLines(script, new[]
        {
            "{\"t\":8.5,\"click\":\"Enter\"}",
            "{\"t\":15,\"warp\":\"Exit\"}",
            "{\"t\":20,\"warp\":\"ExitStreet\"}",
            "{\"t\":25,\"warp\":\"Exit\"}",
            "{\"t\":30,\"warp\":\"ExitStreet\"}",
            "{\"t\":35,\"warp\":\"Exit\"}",
        });
        JsonElement r = RunGame("--seconds", "39", "--input", script);
        Assert.Equal(new[] { "Startup", "TitleScreen", "Tutorial", "TutorialSafeHouse", "test", "SafeHouse", "test", "SafeHouse2" }, Scenes(r));
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        JsonElement save = Save(r);
        Assert.Equal(3, save.GetProperty("day").GetInt32());
        Assert.Equal("SafeHouse2", save.GetProperty("lastSafeHouse").GetString());

        // The next visit to the title enters the recorded safe house.
        string again = Path.Combine(dir, "again.jsonl");
        File.WriteAllLines(again, new[] { "{\"t\":8.5,\"click\":\"Enter\"}" });
        JsonElement second = RunGame("--seconds", "12", "--input", again);
        Assert.Equal(new[] { "Startup", "TitleScreen", "SafeHouse2" }, Scenes(second));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"bountyPoints\":12")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"bountyPoints\":\"lots\",\"ownedPrimary\":5,\"skills\":[1,2],\"day\":1e300,\"currentSkill\":\"../../x\"}")]
    public void HostileSaveTextNeverCrashesAndIsNeverLost(string text)
    {
        string file = Path.Combine(dir, "save.json");
        File.WriteAllText(file, text);
        JsonElement r = RunGame("--seconds", "12", "--save", file);
        Assert.Equal(new[] { "Startup", "TitleScreen" }, Scenes(r));
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        string stored = r.GetProperty("saveDocument").GetString();
        if (text.Length == 0)
        {
            // An empty store simply starts a new game.
            Assert.Equal(500, Save(r).GetProperty("bountyPoints").GetInt32());
            return;
        }
        // Until a save point runs the store keeps what it had; whatever replaced it is a sound document,
        // and the hostile text itself is kept aside word for word.
        if (stored != text) Assert.Equal(JsonValueKind.Number, Save(r).GetProperty("bountyPoints").ValueKind);
        string[] kept = Directory.GetFiles(Path.Combine(dir, "data", "damaged"));
        Assert.Contains(kept, f => File.ReadAllText(f) == text);
    }
}
