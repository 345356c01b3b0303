namespace Holdout.Platform;

/// <summary>Steps every active <see cref="Animator"/> once a frame with the scaled frame time, after timed sequences and before the late frame step.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    public static readonly AnimationSystem Instance = new();

    readonly List<Animator> animators = new();
    bool hasGaps;

    AnimationSystem() { }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i < 0) return;
        animators[i] = null;
        hasGaps = true;
    }

    public void InputStep() { }

    public void FixedStep(float dt) { }

    public void AnimationStep(float dt)
    {
        // Events may enable or disable animators; those added now wait for the next frame.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            Animator a = animators[i];
            if (a == null) continue;
            try { a.Advance(dt); }
            catch (Exception e) { Log.Exception(e, "Animator on " + a.Name); }
        }
        if (hasGaps)
        {
            hasGaps = false;
            animators.RemoveAll(static a => a == null);
        }
    }

    public void Reset()
    {
        animators.Clear();
        hasGaps = false;
    }
}
