using System.Collections;

namespace Holdout.Platform;

/// <summary>All running timed sequences, resumed by the frame loop.</summary>
internal static class Sequences
{
    static readonly List<Sequence> running = new();
    static readonly List<Sequence> resumeBuffer = new();

    internal static int Count => running.Count;

    internal static Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        running.Add(s);
        s.Advance();
        return s;
    }

    internal static void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner) running[i].Stop();
        }
    }

    /// <summary>Resumes every sequence whose wait is over; <paramref name="endOfFrame"/> picks the end-of-frame waiters.</summary>
    internal static void Resume(bool endOfFrame)
    {
        resumeBuffer.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            Sequence s = running[i];
            // A sequence that ran earlier in this frame (started in Start or Update) waits for the next frame.
            if (!endOfFrame && s.lastAdvanceFrame == Time.FrameCount) continue;
            if (s.IsRunning && s.Ready(endOfFrame)) resumeBuffer.Add(s);
        }
        for (int i = 0; i < resumeBuffer.Count; i++)
        {
            Sequence s = resumeBuffer[i];
            if (s.IsRunning) s.Advance();
        }
        resumeBuffer.Clear();
        running.RemoveAll(static s => !s.IsRunning);
    }

    internal static void Clear() => running.Clear();
}
