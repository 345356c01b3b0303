using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Keeps a character of the character gallery doing one thing: fires its trigger again every few seconds, and
/// walks it along its root motion on a loop of track (back to the start after <see cref="trackLength"/> metres).
/// </summary>
public sealed class GalleryPose : Component
{
    public Animator animator;
    public string repeatTrigger;
    public float repeatEvery = 3f;
    /// <summary>0 leaves the character where it stands.</summary>
    public float trackLength;
    Vector3 start;
    float sinceTrigger;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        if (repeatTrigger != null)
        {
            sinceTrigger += Time.DeltaTime;
            if (sinceTrigger >= repeatEvery)
            {
                sinceTrigger = 0f;
                animator.SetTrigger(repeatTrigger);
            }
        }
        if (trackLength <= 0f) return;
        Transform.Position += animator.Velocity * Time.DeltaTime;
        if (Vector3.Distance(Transform.Position, start) > trackLength) Transform.Position = start;
    }
}
