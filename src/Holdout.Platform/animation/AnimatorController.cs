namespace Holdout.Platform;

/// <summary>
/// A set of animation states with their clips, the parameters (bools and triggers) and the transitions between
/// states. Built once in content and shared by every <see cref="Animator"/> that plays it.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";

    public override string ToString() => name;
}
