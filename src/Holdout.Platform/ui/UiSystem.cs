namespace Holdout.Platform;

/// <summary>Steps the interface once per frame: cross-fades and pointer routing.</summary>
internal sealed class UiSystem : IFrameSystem
{
    public void InputStep() => EventSystem.Process();
    public void FixedStep(float dt) { }
    public void AnimationStep(float dt) { }

    public void Reset() => EventSystem.Reset();
}
