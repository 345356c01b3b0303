namespace Holdout.Platform;

/// <summary>A state of a layer: the clip it plays (none for a layer that lets the layers below show), at what speed, looping or not.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip clip;
    /// <summary>Index in its layer's states.</summary>
    public readonly int index;
    public float speed = 1f;
    public bool loop;
    public readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip clip, int index)
    {
        this.name = name;
        this.clip = clip;
        this.index = index;
        loop = clip != null && clip.loop;
    }

    /// <summary>Length of the clip in seconds, or 0 without a clip.</summary>
    public float Length => clip?.length ?? 0f;

    public override string ToString() => name;
}
