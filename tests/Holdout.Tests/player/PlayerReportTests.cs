using System.Numerics;
using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The run report's "player" section, from a headless run through the command-line entry point.</summary>
public class PlayerReportTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "holdout-player-" + Guid.NewGuid().ToString("N"));

    public PlayerReportTests()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        Holdout.Platform.Engine.Reset();
        Input.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static Vector3 Read(JsonElement array)
    {
        Assert.Equal(3, array.GetArrayLength());
        return new Vector3(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());
    }

    [Fact]
    public void TheReportSaysWhereThePlayerStartedAndStandsWhatItDoesAndHowFarItWalked()
    {
        string report = Path.Combine(dir, "report.json");
        string input = Path.Combine(dir, "input.jsonl");
        // Warped onto the exit: moved, but not walked.
        File.WriteAllText(input, "{\"t\":3,\"warp\":\"ExitStreet\"}\n");
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--report", report, "--scene", "SafeHouse", "--seconds", "3.5", "--input", input }));

        JsonElement player = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("player");
        Vector3 spawn = Read(player.GetProperty("spawn"));
        Vector3 position = Read(player.GetProperty("position"));
        Assert.True(Vector3.Distance(SafeHouseKit.SpawnPosition, spawn) < 0.05f, "spawn " + spawn);
        Assert.True(Vector3.Distance(spawn, position) > 1f, "the warp should have moved the player from " + spawn + " (now " + position + ")");
        Assert.Equal("Moving", player.GetProperty("action").GetString());
        Assert.Equal(0f, player.GetProperty("distanceWalked").GetSingle());
    }
}
