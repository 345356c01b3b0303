using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's footsteps: the walk and run animations call <see cref="WalkSound"/> and <see cref="StepSound"/> at
/// each footfall, and every call restarts the step on this body's audio source; in water every step splashes.
/// </summary>
public sealed class StepSoundListener : Component
{
    public AudioClip stepSound;
    public AudioClip walkSound;
    public AudioClip inWaterSound;
    /// <summary>The source the steps play on; the body's first one when not set.</summary>
    public AudioSource audioSource;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null)
        {
            Log.Warning("StepSoundListener on " + SceneObject.Name + " has no audio source; the steps are silent");
            return;
        }
        audioSource.clip = stepSound;
    }

    /// <summary>A running footfall.</summary>
    public void StepSound() => Step(stepSound);

    /// <summary>A walking footfall.</summary>
    public void WalkSound() => Step(walkSound);

    void Step(AudioClip onDryGround)
    {
        if (audioSource == null) return;
        PlayerMove player = PlayerMove.instance;
        AudioClip wanted = player != null && player.isInWater ? inWaterSound : onDryGround;
        if (audioSource.clip != wanted) audioSource.clip = wanted;
        audioSource.Play();
    }
}
