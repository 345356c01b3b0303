namespace Holdout.Platform;

/// <summary>
/// A local clock that runs with the engine's real time since start: in a headless run, whose frames advance a
/// fixed step however fast they are computed, a minute played reads as a minute on this clock too.
/// </summary>
public sealed class EngineClock : IClock
{
    readonly DateTime origin;

    public EngineClock(DateTime origin) => this.origin = origin;

    public DateTime Now => origin + TimeSpan.FromSeconds(Time.RealtimeSinceStartup);
}
