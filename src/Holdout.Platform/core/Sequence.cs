using System.Collections;

namespace Holdout.Platform;

/// <summary>
/// A running timed sequence: a C# iterator that yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, another iterator (run inside this one) or another <see cref="Sequence"/> (waited for).
/// </summary>
public sealed class Sequence
{
    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool> condition;
    /// <summary>The sequence waits while <see cref="condition"/> holds rather than until it does.</summary>
    internal bool waitWhile;
    internal Sequence waitingFor;
    /// <summary>The frame in which the sequence last ran; it waits at least until the next one.</summary>
    internal int lastAdvanceFrame = -1;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
    }

    /// <summary>Runs the iterator up to its next wait; false once it has finished or failed.</summary>
    internal void Advance()
    {
        lastAdvanceFrame = Time.FrameCount;
        while (IsRunning && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "Sequence of " + Owner);
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (SetWait(top.Current)) return;
        }
        IsRunning = false;
    }

    /// <summary>Records what the sequence waits for; false when it should go on at once (a nested iterator).</summary>
    bool SetWait(object current)
    {
        condition = null;
        waitWhile = false;
        waitingFor = null;
        switch (current)
        {
            case null:
                wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                wait = WaitKind.ScaledTime;
                resumeAt = Time.TimeSinceStart + s.seconds;
                return true;
            case WaitForSecondsRealtime r:
                wait = WaitKind.RealTime;
                resumeAt = Time.RealtimeSinceStartup + r.seconds;
                return true;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                wait = WaitKind.Condition;
                condition = u.condition;
                return true;
            case WaitWhile w:
                wait = WaitKind.Condition;
                condition = w.condition;
                waitWhile = true;
                return true;
            case Sequence other:
                wait = WaitKind.OtherSequence;
                waitingFor = other;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>True when the wait is over at this point of the frame.</summary>
    internal bool Ready(bool endOfFrame)
    {
        switch (wait)
        {
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.NextFrame: return !endOfFrame;
            case WaitKind.ScaledTime: return !endOfFrame && Time.TimeSinceStart >= resumeAt;
            case WaitKind.RealTime: return !endOfFrame && Time.RealtimeSinceStartup >= resumeAt;
            case WaitKind.OtherSequence: return !endOfFrame && (waitingFor == null || !waitingFor.IsRunning);
            case WaitKind.Condition:
                if (endOfFrame) return false;
                try { return condition == null || condition() != waitWhile; }
                catch (Exception e)
                {
                    Log.Exception(e, "Sequence condition of " + Owner);
                    Stop();
                    return false;
                }
            default: return false;
        }
    }
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, Condition, OtherSequence }
