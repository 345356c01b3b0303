using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The one owner of the game's time scale. Whatever wants game time slowed or stopped asks here under its own
/// reason and lets go when done; the strongest reason in force decides the scale, and with none in force time
/// runs at 1. The reasons are listed from weakest to strongest: the slow time while aiming gives way to a
/// screen fade, and a pause beats everything, so time never runs under a pause whatever else lets go.
/// </summary>
public static class GameTime
{
    public enum Reason
    {
        /// <summary>The player holds the aim: time slows to the focus skill's multiplier.</summary>
        Aim,
        /// <summary>A screen fade to or from black: time stands until its completion action runs.</summary>
        Fade,
        /// <summary>A full-screen video break: time stands until it ends.</summary>
        Video,
        /// <summary>A screen over the game (the achievements): time stands until it closes.</summary>
        Menu,
        /// <summary>The game is paused: time stands until it is resumed.</summary>
        Pause,
    }

    static readonly int count = Enum.GetValues<Reason>().Length;
    static readonly float[] scales = new float[count];
    static readonly bool[] held = new bool[count];

    /// <summary>Asks for game time to run at <paramref name="scale"/> for <paramref name="reason"/> until <see cref="Release"/>.</summary>
    public static void Hold(Reason reason, float scale)
    {
        scales[(int)reason] = scale;
        held[(int)reason] = true;
        Apply();
    }

    /// <summary>Lets go of what <paramref name="reason"/> asked for; nothing happens when it asked for nothing.</summary>
    public static void Release(Reason reason)
    {
        if (!held[(int)reason]) return;
        held[(int)reason] = false;
        Apply();
    }

    public static bool IsHeld(Reason reason) => held[(int)reason];

    /// <summary>The scale that the reasons in force settle on.</summary>
    public static float Scale
    {
        get
        {
            for (int i = held.Length - 1; i >= 0; i--)
            {
                if (held[i]) return scales[i];
            }
            return 1f;
        }
    }

    static void Apply() => Time.TimeScale = Scale;

    /// <summary>Nothing held and time at 1, as at launch.</summary>
    public static void Reset()
    {
        Array.Clear(held);
        Apply();
    }
}
