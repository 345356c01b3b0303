using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Whether the last save reached the disk. A save that failed leaves the progress in memory only: the next save
/// point tries again, the HUD shows <see cref="Notice"/> until one succeeds, and a headless run that ends this way
/// exits with an error code.
/// </summary>
public static class SaveStatus
{
    public const string NoticeTitle = "Progress could not be saved";

    /// <summary>Why the last save failed, in a few words; null when it was written (or none was attempted).</summary>
    public static string Problem { get; private set; }

    /// <summary>The last save failed, so progress made since the last one that succeeded exists only in memory.</summary>
    public static bool UnsavedProgress => Problem != null;

    /// <summary>The text shown on the screen: the title and the reason, or empty when the progress is saved.</summary>
    public static string Notice => Problem == null ? "" : NoticeTitle + ": " + Problem;

    /// <summary>A save failed for <paramref name="why"/>; logged as an error when it is a new reason.</summary>
    public static void Failed(string why)
    {
        why = string.IsNullOrEmpty(why) ? "the settings could not be written" : why;
        if (why != Problem) Log.Error(NoticeTitle + ": " + why);
        Problem = why;
    }

    /// <summary>A save reached the disk; a notice shown so far goes away.</summary>
    public static void Saved()
    {
        if (Problem != null) Log.Info("Progress saved again after: " + Problem);
        Problem = null;
    }

    internal static void Reset() => Problem = null;
}
