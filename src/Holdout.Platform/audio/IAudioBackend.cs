namespace Holdout.Platform;

/// <summary>Plays sounds on a device. The null backend (no device, headless) plays nothing and keeps the game running.</summary>
public interface IAudioBackend
{
    bool Ready { get; }
    /// <summary>Starts a clip; returns a handle for <see cref="Stop"/> and <see cref="IsPlaying"/> (0: not playing).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);
    void SetMasterVolume(float volume);
    /// <summary>Holds every sound where it is (and starts none) while <paramref name="paused"/>; a device without sound has nothing to hold.</summary>
    void SetPaused(bool paused) { }
    /// <summary>Once per frame: restarts finished loops, releases finished one-shots.</summary>
    void Update();
}

/// <summary>No audio device: every call succeeds and nothing sounds.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool Ready => false;
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public void SetVolume(int handle, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
