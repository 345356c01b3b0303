using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A panel that fades out over half a second of game time, growing by <see cref="growth"/> as it goes, and then
/// switches itself off (a flash of a picked item or a reward).
/// </summary>
public sealed class CanvasImageFade : Component
{
    public Vector3 growth;
    public CanvasGroup cg;

    protected override void Awake() => cg = GetComponent<CanvasGroup>();

    /// <summary>Every showing starts from full opacity and its own size, so the panel can be flashed again.</summary>
    protected override void OnEnable()
    {
        if (cg != null) cg.alpha = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.LocalScale += growth * dt * 2f;
        if (cg == null) return;
        cg.alpha -= 2f * dt;
        if (cg.alpha <= 0f) SceneObject.SetActive(false);
    }
}
