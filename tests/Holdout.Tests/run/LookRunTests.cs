using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>Looking with the mouse in the desktop scheme, read back from the run report's player yaw and pitch.</summary>
public class LookRunTests : LauncherTest
{
    const string Armed = "{\"day\":3,\"sensitivity\":1.5,\"invertX\":1,\"invertY\":1,\"secondary\":\"Pistol\",\"ownedSecondary\":{\"Pistol\":{}}}";

    /// <summary>The player's yaw and pitch at the end of a run at <paramref name="size"/> with the mouse moved along <paramref name="path"/> (window pixels).</summary>
    (float yaw, float pitch) Look(string size, params (float x, float y)[] path)
    {
        var lines = new List<string>();
        for (int i = 0; i < path.Length; i++)
        {
            float t = 3f + i * 0.1f;
            lines.Add(FormattableString.Invariant($"{{\"t\":{t},\"mouse\":[{path[i].x},{path[i].y}]}}"));
        }
        JsonElement report = RunFromSave(Armed, "--scene", "test", "--day", "3", "--seconds", "4.5", "--size", size, "--input", InputFile(lines.ToArray()));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        JsonElement player = report.GetProperty("player");
        return (player.GetProperty("yaw").GetSingle(), player.GetProperty("pitch").GetSingle());
    }

    static float Gap(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void TheSameMouseMovementTurnsTheSameAtAnyWindowSize()
    {
        (float x, float y)[] path = { (600f, 400f), (650f, 400f), (700f, 390f), (800f, 380f) };
        (float yaw0, float pitch0) = Look("1280x720", path[0]);
        (float small, float smallPitch) = Look("1280x720", path);
        (float large, float largePitch) = Look("1920x1080", path);
        // 200 counts to the right at the default sensitivity: 20° (a count turns 0.1°); 20 counts up: 2° up.
        Assert.Equal(20f, Gap(small, yaw0), 1);
        Assert.Equal(-2f, Gap(smallPitch, pitch0), 1);
        Assert.Equal(small, large, 2);
        Assert.Equal(smallPitch, largePitch, 2);
    }
}
