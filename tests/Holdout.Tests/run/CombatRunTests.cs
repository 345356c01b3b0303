using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>Firing, reloading and swapping with the desktop scheme in a generated level, read back from the run report.</summary>
public class CombatRunTests : LauncherTest
{
    const string Armed = "{\"day\":3,\"primary\":\"Carbine\",\"secondary\":\"Pistol\",\"ownedPrimary\":{\"Carbine\":{}},\"ownedSecondary\":{\"Pistol\":{}}}";

    JsonElement Combat(params string[] input)
    {
        string save = Path.Combine(dir, "armed.json");
        File.WriteAllText(save, Armed);
        JsonElement report = RunGame("--save", save, "--scene", "test", "--day", "3", "--seconds", "8", "--input", InputFile(input));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        return report.GetProperty("combat");
    }

    [Fact]
    public void APressAndReleaseOfTheLeftButtonFiresOnePullOfThePistolAndRReloads()
    {
        JsonElement combat = Combat(
            "{\"t\":3.0,\"button\":\"left\",\"down\":true}",
            "{\"t\":3.3,\"button\":\"left\",\"down\":false}",
            "{\"t\":4.0,\"key\":\"R\",\"down\":true}",
            "{\"t\":4.1,\"key\":\"R\",\"down\":false}");
        Assert.Equal(1, combat.GetProperty("shots").GetInt32());
        Assert.Equal(1, combat.GetProperty("reloads").GetInt32());
        JsonElement hits = combat.GetProperty("hits");
        Assert.True(hits.TryGetProperty("zombie", out _) && hits.TryGetProperty("metal", out _) && hits.TryGetProperty("other", out _));
        Assert.Equal(0f, combat.GetProperty("playerDamageTaken").GetSingle());
    }

    [Fact]
    public void TheSwapKeyPutsTheFullAutomaticRifleInHandWhichFiresWhileTheButtonIsHeld()
    {
        JsonElement combat = Combat(
            "{\"t\":3.0,\"key\":\"Q\",\"down\":true}",
            "{\"t\":3.1,\"key\":\"Q\",\"down\":false}",
            "{\"t\":5.5,\"button\":\"left\",\"down\":true}",
            "{\"t\":6.5,\"button\":\"left\",\"down\":false}");
        // The carbine fires about 700 rounds a minute: a one-second hold is several shots, a pistol pull is one.
        Assert.True(combat.GetProperty("shots").GetInt32() >= 5, "shots " + combat.GetProperty("shots").GetInt32());
    }
}
