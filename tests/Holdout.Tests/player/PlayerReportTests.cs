/*
 * Plays the SafeHouse scene through RunGame with one scripted input, a warp to the exit, then
 * checks the "player" object of the JSON report it returns. The start, the present position, the
 * action and the walked distance all come from that single run.
 */
using System.Numerics;
using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Run;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The run report's "player" section, from a headless run through the command-line entry point.</summary>
public class PlayerReportTests : LauncherTest
{
    /// <summary>
    /// Checks the length first, so a vector written with more or fewer than three numbers fails
    /// here.
    /// </summary>
    static Vector3 Read(JsonElement array)
    {
        Assert.Equal(3, array.GetArrayLength());
        return new Vector3(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());
    }

    [Fact]
    public void TheReportSaysWhereThePlayerStartedAndStandsWhatItDoesAndHowFarItWalked()
    {
        // Warped onto the exit: moved, but not walked.
        string input = InputFile("{\"t\":3,\"warp\":\"ExitStreet\"}");
        // The run ends half a second after the warp at 3, so the report is written with the player
        // already moved.
        JsonElement player = RunGame("--scene", "SafeHouse", "--seconds", "3.5", "--input", input).GetProperty("player");
        Vector3 spawn = Read(player.GetProperty("spawn"));
        Vector3 position = Read(player.GetProperty("position"));
        Assert.True(Vector3.Distance(SafeHouseKit.SpawnPosition, spawn) < 0.05f, "spawn " + spawn);
        Assert.True(Vector3.Distance(spawn, position) > 1f, "the warp should have moved the player from " + spawn + " (now " + position + ")");
        Assert.Equal("Moving", player.GetProperty("action").GetString());
        Assert.Equal(0f, player.GetProperty("distanceWalked").GetSingle());
    }
}
