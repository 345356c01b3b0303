namespace Holdout.Platform;

/// <summary>Steps the interface once per frame: cross-fades, pointer routing and the keyboard and gamepad focus.</summary>
internal sealed class UiSystem : IFrameSystem
{
    public void InputStep()
    {
        EventSystem.Process();
        UiNavigation.Step();
    }
    public void FixedStep(float dt) { }
    public void AnimationStep(float dt) { }

    public void Reset()
    {
        EventSystem.Reset();
        UiNavigation.Reset();
    }
}
