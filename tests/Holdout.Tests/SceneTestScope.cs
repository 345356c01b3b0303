using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests;

/// <summary>
/// Starts each test from an empty engine with the level statics cleared by <c>resetStatics</c>, keeps the log
/// off the console and collects it, and on disposal clears the statics again and puts back the day and the
/// console setting as they were.
/// </summary>
public abstract class SceneTestScope : IDisposable
{
    readonly Action resetStatics;
    readonly bool previousToConsole;
    readonly int previousDay;
    public List<(LogLevel level, string message)> Logged { get; } = new();

    protected SceneTestScope(Action resetStatics)
    {
        this.resetStatics = resetStatics;
        previousToConsole = Log.ToConsole;
        previousDay = PlayerData.day;
        Log.ToConsole = false;
        resetStatics();
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        resetStatics();
        PlayerData.day = previousDay;
        Log.ToConsole = previousToConsole;
    }

    void OnLog(LogLevel level, string message) => Logged.Add((level, message));
}
