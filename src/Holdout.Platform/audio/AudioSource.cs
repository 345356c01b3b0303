/*
 * Holds one main sound per component through a backend handle, where 0 means none: Play stores the
 * handle, Stop gives it up, and volume or mute changes are pushed to it while it is held.
 * One-shots go to the same backend, but their handles are not kept, so Stop and later volume
 * changes do not reach them.
 */
namespace Holdout.Platform;

/// <summary>Plays a clip from its object: looped (music, ambience) or once; extra one-shots overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    public bool loop;
    public bool playOnAwake;
    float volume = 1f;
    bool mute;
    int handle;

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 1f;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => handle != 0 && AudioListener.Backend.IsPlaying(handle);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        if (clip == null) return;
        // The old sound has to stop first: its handle is overwritten next, and nothing could stop
        // it afterwards.
        Stop();
        handle = AudioListener.Backend.Play(clip, mute ? 0f : volume, loop);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || mute) return;
        AudioListener.Backend.Play(oneShot, volume * volumeScale, false);
    }

    public void Stop()
    {
        if (handle != 0) AudioListener.Backend.Stop(handle);
        handle = 0;
    }

    void ApplyVolume()
    {
        if (handle != 0) AudioListener.Backend.SetVolume(handle, mute ? 0f : volume);
    }
}
