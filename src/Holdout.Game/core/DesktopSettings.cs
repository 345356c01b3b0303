using System.Globalization;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The window's settings on the desktop: windowed or borderless full screen, vertical sync and a frame cap. Kept in
/// the settings file under their own keys (never in the save document), read at start before the window opens and
/// written by the settings page; the host applies them through <see cref="Screen"/>.
/// </summary>
public static class DesktopSettings
{
    public const string WindowModeKey = "WindowMode";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string Windowed = "windowed";
    public const string Borderless = "borderless";

    /// <summary>The caps offered, in frames per second; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public static readonly string[] FrameCapCaptions = { "30", "60", "120", "144", "NONE" };
    public static readonly string[] WindowModeCaptions = { "WINDOWED", "BORDERLESS" };

    /// <summary>Applies the stored settings to the window; what is missing or unreadable keeps its default (logged).</summary>
    public static void Load(ISettingsStore store)
    {
        if (store == null) return;
        if (store.HasKey(WindowModeKey))
        {
            string mode = store.GetString(WindowModeKey);
            if (mode == Windowed || mode == Borderless) Screen.FullScreen = mode == Borderless;
            else Log.Warning("Unknown window mode \"" + mode + "\" stored; the window stays as it is");
        }
        if (store.HasKey(VSyncKey))
        {
            string vsync = store.GetString(VSyncKey);
            if (vsync == "on" || vsync == "off") Screen.VSync = vsync == "on";
            else Log.Warning("Unknown vsync setting \"" + vsync + "\" stored; vsync stays " + (Screen.VSync ? "on" : "off"));
        }
        if (store.HasKey(FrameCapKey))
        {
            int i = FrameCapIndex(store.GetString(FrameCapKey));
            if (i >= 0) Screen.FrameCap = FrameCaps[i];
            else Log.Warning("Unknown frame cap \"" + store.GetString(FrameCapKey) + "\" stored; the frame rate is not capped");
        }
    }

    /// <summary>The index in <see cref="FrameCaps"/> of a stored cap ("none" or a number offered), or −1.</summary>
    public static int FrameCapIndex(string stored)
    {
        if (stored == "none") return FrameCaps.Length - 1;
        if (!int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out int fps)) return -1;
        int i = Array.IndexOf(FrameCaps, fps);
        return fps == 0 ? -1 : i;
    }

    /// <summary>The index in <see cref="FrameCaps"/> of the cap in force (an unoffered one reads as none).</summary>
    public static int CurrentFrameCapIndex()
    {
        int i = Array.IndexOf(FrameCaps, Screen.FrameCap);
        return i >= 0 ? i : FrameCaps.Length - 1;
    }

    /// <summary>Writes the window's settings as they are now and flushes the settings file.</summary>
    public static void Save(ISettingsStore store)
    {
        if (store == null)
        {
            Log.Warning("No settings store: the window settings are not kept");
            return;
        }
        store.SetString(WindowModeKey, Screen.FullScreen ? Borderless : Windowed);
        store.SetString(VSyncKey, Screen.VSync ? "on" : "off");
        int cap = Screen.FrameCap;
        store.SetString(FrameCapKey, cap > 0 ? cap.ToString(CultureInfo.InvariantCulture) : "none");
        store.Flush();
    }
}
