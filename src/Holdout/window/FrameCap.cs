namespace Holdout.Desktop;

/// <summary>
/// The frame cap the window runs at: the lower of what the scene asks for and what the player chose on the settings
/// page. Either may ask for none (0 or less, or 1000 and more: a scene lifts the cap with a huge number); the result
/// is 0 when neither caps.
/// </summary>
public static class FrameCap
{
    const int Uncapped = 1000;

    public static int Of(int scene, int player)
    {
        int a = Caps(scene) ? scene : 0;
        int b = Caps(player) ? player : 0;
        if (a == 0) return b;
        return b == 0 ? a : Math.Min(a, b);
    }

    static bool Caps(int fps) => fps > 0 && fps < Uncapped;
}
