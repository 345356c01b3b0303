/*
 * Turns the program's arguments into a RunOptions in one pass from left to right, stopping at the
 * first mistake. Each argument is split into a name and an optional inline value, then a switch on
 * the name checks the value and stores it, so a repeated option keeps its last value. Callers tell
 * three outcomes apart: options with a null error, null with a message, and null with an empty
 * message when help was asked for.
 */
using System.Globalization;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Reads the command line into <see cref="RunOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage =
        "Holdout [--headless] [--data-dir DIR] [--scene NAME] [--day N] [--seconds S | --frames N] [--fixed-dt DT]\n" +
        "        [--seed N] [--input FILE] [--save FILE] [--autoplay] [--report FILE] [--screenshot FILE]\n" +
        "        [--screenshot-at S] [--size WxH] [--fullscreen] [--debug-keys]\n" +
        "        [--video finished|skipped|failed|unready]";

    /// <summary>What --video accepts.</summary>
    public static readonly string[] VideoOutcomes = { "finished", "skipped", "failed", "unready" };

    /// <summary>The options, or null with <paramref name="error"/> set when the command line is wrong.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, out string error) => Parse(args, out error, out _);

    /// <summary>As <see cref="Parse(IReadOnlyList{string}, out string)"/>; <paramref name="debugKeys"/> tells whether --debug-keys asked for the developer keys.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, out string error, out bool debugKeys)
    {
        error = null;
        // Set apart from the options, and not reset on failure: with "--debug-keys --day x" the
        // method returns null while this is already true.
        debugKeys = false;
        var o = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string value = null;
            // The first equals sign ends the name, so "--save=a=b" gives the name "--save" and the
            // value "a=b". Arguments without the double dash are left whole.
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = a[(eq + 1)..];
                a = a[..eq];
            }
            // An inline value wins; otherwise the next argument is consumed by advancing the
            // loop's own index, whatever it looks like, which lets "--seed -5" work. Call it once
            // per option, since a second call could swallow another argument.
            bool NeedValue(out string v)
            {
                if (value != null) { v = value; return true; }
                if (i + 1 < args.Count) { v = args[++i]; return true; }
                v = null;
                return false;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--debug-keys": debugKeys = true; break;
                case "--data-dir":
                case "--scene":
                case "--input":
                case "--save":
                case "--report":
                case "--screenshot":
                {
                    // The length test catches "--save=", where a value is present but empty.
                    if (!NeedValue(out string v) || v.Length == 0) { error = a + " needs a value"; return null; }
                    switch (a)
                    {
                        case "--data-dir": o.DataDir = v; break;
                        case "--scene": o.Scene = v; break;
                        case "--input": o.InputFile = v; break;
                        case "--save": o.SaveFile = v; break;
                        case "--report": o.ReportFile = v; break;
                        default: o.ScreenshotFile = v; break;
                    }
                    break;
                }
                case "--day":
                case "--frames":
                case "--seed":
                {
                    // A number too large for an int fails to parse and gets the same message as a
                    // word. The invariant culture keeps the result independent of the machine's
                    // language.
                    if (!NeedValue(out string v) || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) { error = a + " needs a whole number"; return null; }
                    // Only the seed may be below zero.
                    if (a != "--seed" && n < 0) { error = a + " must not be negative"; return null; }
                    if (a == "--day") o.Day = n;
                    else if (a == "--frames") o.Frames = n;
                    else o.Seed = n;
                    break;
                }
                case "--seconds":
                case "--fixed-dt":
                case "--screenshot-at":
                {
                    // The finite test is needed because float parsing accepts "NaN", and NaN would
                    // pass the comparison with zero.
                    if (!NeedValue(out string v) || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < 0f)
                    {
                        error = a + " needs a number of seconds";
                        return null;
                    }
                    if (a == "--seconds") o.Seconds = f;
                    else if (a == "--fixed-dt")
                    {
                        // The shared check above lets 0 through, which is valid for the other two
                        // options but not for a time step; exactly 1 is accepted.
                        if (f <= 0f || f > 1f) { error = "--fixed-dt must be above 0 and at most 1"; return null; }
                        o.FixedDt = f;
                    }
                    else o.ScreenshotAt = f;
                    break;
                }
                case "--video":
                {
                    // The match is exact, including case.
                    if (!NeedValue(out string v) || Array.IndexOf(VideoOutcomes, v) < 0) { error = "--video needs finished, skipped, failed or unready"; return null; }
                    o.Video = v;
                    break;
                }
                case "--size":
                {
                    if (!NeedValue(out string v)) { error = "--size needs WxH"; return null; }
                    string[] parts = v.Split('x', 'X');
                    // "1280x720" splits into two parts; "1280" or "1x2x3" is refused by the count
                    // before any part is read.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 320 || h < 200 || w > 16384 || h > 16384)
                    {
                        error = "--size needs WxH, at least 320x200";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--help":
                case "-h":
                    // Empty rather than null: the null result comes from a request for help, not
                    // from a mistake.
                    error = "";
                    return null;
                default:
                    // Quotes the argument as typed, including any "=value" that was cut from the
                    // name.
                    error = "unknown option " + args[i];
                    return null;
            }
        }
        // Checked after the loop because the two may come in either order; a value of 0 still
        // counts as given.
        if (o.Seconds.HasValue && o.Frames.HasValue)
        {
            error = "--seconds and --frames cannot be used together";
            return null;
        }
        return o;
    }
}
