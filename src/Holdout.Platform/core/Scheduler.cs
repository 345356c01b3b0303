/*
 * Operations are found by name through Messages.FindMethod and invoked by reflection once game
 * time reaches their due time. Schedule adds to a shared list; Run first gathers the due entries
 * into a second list, so an operation may schedule or cancel calls while the pass is going on.
 * Cancelling only sets a flag, and Run drops flagged entries at its end.
 */
using System.Reflection;

namespace Holdout.Platform;

/// <summary>Calls scheduled by operation name after a delay of game time, once or repeating.</summary>
internal static class Scheduler
{
    sealed class Call
    {
        public Component target;
        public string method;
        public float due;
        public float rate;   // below 0: once
        public bool cancelled;
    }

    static readonly List<Call> calls = new();
    static readonly List<Call> dueBuffer = new();

    internal static void Schedule(Component target, string method, float delay, float rate)
    {
        if (Messages.FindMethod(target.GetType(), method) == null)
        {
            Log.Warning("Invoke: " + target.GetType().Name + " has no operation " + method);
            return;
        }
        // A negative delay counts as zero. A call added by an operation during Run waits for the
        // next Run, since the due entries are already gathered.
        calls.Add(new Call { target = target, method = method, due = Time.TimeSinceStart + MathF.Max(0f, delay), rate = rate });
    }

    /// <summary>
    /// A null method cancels every call of the target.
    /// </summary>
    internal static void Cancel(Component target, string method)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].target == target && (method == null || calls[i].method == method)) calls[i].cancelled = true;
        }
    }

    internal static bool IsScheduled(Component target, string method)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            Call c = calls[i];
            if (!c.cancelled && c.target == target && (method == null || c.method == method)) return true;
        }
        return false;
    }

    internal static void Run()
    {
        float now = Time.TimeSinceStart;
        dueBuffer.Clear();
        for (int i = 0; i < calls.Count; i++)
        {
            if (!calls[i].cancelled && calls[i].due <= now) dueBuffer.Add(calls[i]);
        }
        for (int i = 0; i < dueBuffer.Count; i++)
        {
            Call c = dueBuffer[i];
            // An earlier call in this pass may have cancelled this one or destroyed its target.
            if (c.cancelled || c.target.IsDestroyed) { c.cancelled = true; continue; }
            // A one-off is flagged before it runs, so it no longer counts for IsScheduled inside
            // its own operation. A repeating call steps from its due time, not from now: due at
            // 1.0 with rate 0.5 and run at 1.2, it is next due at 1.5.
            if (c.rate < 0f) c.cancelled = true;
            else c.due += c.rate;
            MethodInfo m = Messages.FindMethod(c.target.GetType(), c.method);
            try { m.Invoke(c.target, m.GetParameters().Length == 0 ? null : new object[] { null }); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, "Invoke " + c.method + " on " + c.target); }
        }
        dueBuffer.Clear();
        calls.RemoveAll(static c => c.cancelled);
    }

    internal static void Clear() => calls.Clear();
}
