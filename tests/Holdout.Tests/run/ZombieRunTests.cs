/*
 * Runs the zombie range for 20 seconds with a fixed seed and checks that the report's zombie
 * figures are present and agree with one another.
 */
using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>The zombie range run headless, read back from the run report's "zombies" figures.</summary>
public class ZombieRunTests : LauncherTest
{
    [Fact]
    public void TheMarksmanKillsZombiesThatThePoolBringsBackAndTheReportCountsThem()
    {
        JsonElement report = RunGame("--scene", "ZombieRange", "--seconds", "20", "--seed", "3");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        JsonElement zombies = report.GetProperty("zombies");
        foreach (string key in new[] { "pooled", "respawned", "maxActive", "kills", "headshots", "ferals", "attacksLanded", "pins", "breakFrees", "climbs", "leaps", "pukeHits", "doorsOpened" })
        {
            // The && keeps GetInt32 from being called on a missing figure, and the key as message
            // names the one that failed.
            Assert.True(zombies.TryGetProperty(key, out JsonElement value) && value.GetInt32() >= 0, key);
        }
        int kills = zombies.GetProperty("kills").GetInt32();
        Assert.Equal(6, zombies.GetProperty("pooled").GetInt32());
        Assert.InRange(zombies.GetProperty("maxActive").GetInt32(), 1, 3);
        Assert.True(kills >= 3, "kills " + kills);
        // Each kill must be matched by a respawn, with up to three more allowed: 5 kills accept 5
        // to 8 respawns.
        Assert.InRange(zombies.GetProperty("respawned").GetInt32(), kills, kills + 3);
        Assert.InRange(zombies.GetProperty("headshots").GetInt32(), 0, kills);
        // A kill takes at least one hit, so the combat section may not count fewer hits on zombies
        // than there were kills.
        Assert.True(report.GetProperty("combat").GetProperty("hits").GetProperty("zombie").GetInt32() >= kills);
    }
}
