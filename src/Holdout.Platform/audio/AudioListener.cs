namespace Holdout.Platform;

/// <summary>The master volume and the audio device the sources play on.</summary>
public static class AudioListener
{
    static float volume = 1f;
    static bool paused;

    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
            Backend.SetMasterVolume(volume);
        }
    }

    /// <summary>While true every sound holds where it is and no new one starts (a full-screen break).</summary>
    public static bool Pause
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Backend.SetPaused(value);
        }
    }
}
