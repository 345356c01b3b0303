/*
 * Plays clips as reusable raylib aliases and tracks them by integer handle. Play takes an alias of
 * the clip's base sound and files a Voice in both voices and byHandle, which must stay in step.
 * Update has to be called regularly: it restarts loops that ended and passes ended one-shots to
 * Release, which puts the alias and the Voice back in their pools. After Close, Ready is false and
 * the other calls do nothing.
 */
using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Sounds through raylib's audio device. The device is opened once, here; with no device (a server, CI) every
/// call does nothing and the game plays on silently. Each clip becomes one raylib sound the first time it plays;
/// every play is an alias of it, so the same clip can overlap itself. Loops restart when they finish.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices sounding at once; a new one past this stops the oldest one-shot.</summary>
    public const int MaxVoices = 48;

    sealed class ClipSound
    {
        public Sound sound;
        public bool valid;
        /// <summary>
        /// Stopped aliases waiting for another play. They share the sample data of the base sound,
        /// so they must be unloaded before it.
        /// </summary>
        public readonly Stack<Sound> spare = new();
    }

    sealed class Voice
    {
        public int handle;
        public Sound sound;
        public ClipSound clip;
        public bool loop;
    }

    /// <summary>
    /// Keyed by object identity: samples changed later in the same clip object are not picked up.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> byHandle = new();
    /// <summary>
    /// Oldest first, since Play appends; StealOne relies on this order.
    /// </summary>
    readonly List<Voice> voices = new();
    readonly Stack<Voice> voicePool = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 when nothing was played.
    /// </summary>
    int nextHandle = 1;
    bool opened;
    bool closed;
    bool paused;

    public RaylibAudioBackend()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            opened = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            Log.Exception(e, "opening the audio device");
            opened = false;
        }
        if (opened) Log.Info("Audio device ready");
        else Log.Warning("No audio device: the game stays silent");
    }

    public bool Ready => opened && !closed;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // A play asked for while paused is dropped, not queued for the resume.
        if (!Ready || paused || clip == null || clip.Samples == null || clip.Samples.Length == 0) return 0;
        try
        {
            ClipSound cs = SoundOf(clip);
            if (!cs.valid) return 0;
            if (voices.Count >= MaxVoices) StealOne();
            Sound s = cs.spare.Count > 0 ? cs.spare.Pop() : Raylib.LoadSoundAlias(cs.sound);
            // A reused alias still has the volume of its last play, so it is set before the sound
            // starts.
            Raylib.SetSoundVolume(s, Volume(volume));
            Raylib.PlaySound(s);
            Voice v = voicePool.Count > 0 ? voicePool.Pop() : new Voice();
            v.handle = nextHandle++;
            // The last handle given is int.MaxValue − 1; the count then returns to 1, so handles
            // stay positive.
            if (nextHandle == int.MaxValue) nextHandle = 1;
            v.sound = s;
            v.clip = cs;
            v.loop = loop;
            voices.Add(v);
            byHandle[v.handle] = v;
            return v.handle;
        }
        catch (Exception e)
        {
            Log.Exception(e, "playing " + clip.Name);
            return 0;
        }
    }

    public void Stop(int handle)
    {
        if (!Ready || !byHandle.TryGetValue(handle, out Voice v)) return;
        voices.Remove(v);
        Release(v);
    }

    public bool IsPlaying(int handle) => Ready && byHandle.ContainsKey(handle);

    public void SetVolume(int handle, float volume)
    {
        if (Ready && byHandle.TryGetValue(handle, out Voice v)) Raylib.SetSoundVolume(v.sound, Volume(volume));
    }

    public void SetMasterVolume(float volume)
    {
        if (Ready) Raylib.SetMasterVolume(Volume(volume));
    }

    /// <summary>Holds or resumes every voice; a held voice is not taken for finished.</summary>
    public void SetPaused(bool hold)
    {
        if (!Ready || paused == hold) return;
        paused = hold;
        foreach (Voice v in voices)
        {
            if (hold) Raylib.PauseSound(v.sound);
            else Raylib.ResumeSound(v.sound);
        }
    }

    public void Update()
    {
        // raylib reports a paused sound as not playing, so going on would restart held loops and
        // release held one-shots.
        if (!Ready || paused) return;
        // Backwards, so that RemoveAt shifts only voices already visited.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop)
            {
                Raylib.PlaySound(v.sound);
                continue;
            }
            voices.RemoveAt(i);
            Release(v);
        }
    }

    /// <summary>Stops every sound, frees them and closes the device. Safe to call more than once.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (!opened) return;
        foreach (Voice v in voices)
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        voices.Clear();
        byHandle.Clear();
        // Base sounds go only after the playing aliases above and their own spare ones.
        foreach (ClipSound cs in clips.Values)
        {
            while (cs.spare.Count > 0) Raylib.UnloadSoundAlias(cs.spare.Pop());
            if (cs.valid) Raylib.UnloadSound(cs.sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    public void Dispose() => Close();

    /// <summary>
    /// NaN and infinities give full volume; 1.5 gives 1 and −0.2 gives 0.
    /// </summary>
    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>
    /// Loops are passed over, so when every voice loops none stops and the new one goes over
    /// MaxVoices.
    /// </summary>
    void StealOne()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].loop) continue;
            Voice v = voices[i];
            voices.RemoveAt(i);
            Release(v);
            return;
        }
    }

    /// <summary>
    /// The caller must already have taken the voice out of voices; only byHandle is cleared here.
    /// Stopping matters for voices cut short, as their alias may be replayed at once.
    /// </summary>
    void Release(Voice v)
    {
        Raylib.StopSound(v.sound);
        v.clip.spare.Push(v.sound);
        byHandle.Remove(v.handle);
        v.clip = null;
        voicePool.Push(v);
    }

    unsafe ClipSound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out ClipSound cs)) return cs;
        cs = new ClipSound();
        // Filed before the upload, so a clip that fails, even by throwing, stays here with valid
        // false and is not tried again.
        clips[clip] = cs;
        int n = clip.Samples.Length;
        // Two bytes per sample: 1000 samples take 2000 bytes. The buffer comes from raylib's
        // allocator because UnloadWave frees it.
        var wave = new Wave
        {
            SampleCount = (uint)n,
            SampleRate = (uint)Math.Max(1000, clip.SampleRate),
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(n * 2)),
        };
        Pcm16.Convert(clip.Samples, new Span<short>(wave.Data, n));
        cs.sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own converted copy by now, so the wave can go.
        Raylib.UnloadWave(wave);
        cs.valid = Raylib.IsSoundValid(cs.sound);
        if (!cs.valid) Log.Error("Sound " + clip.Name + " could not be made");
        return cs;
    }
}
