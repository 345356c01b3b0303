namespace Holdout.Platform;

/// <summary>
/// One state machine of a controller. A layer above the base one drives only the bones in its mask (each mask
/// path takes that bone and everything under it), over what the layers below give them.
/// </summary>
public sealed class AnimatorLayer
{
    public readonly string name;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    /// <summary>Bone paths whose subtrees this layer drives; empty means every bone.</summary>
    public readonly List<string> mask = new();
    /// <summary>The state entered when the controller starts; the first one added unless set.</summary>
    public AnimatorState defaultState;

    public AnimatorLayer(string name) => this.name = name;

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip, states.Count) { speed = speed };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].name == stateName) return states[i];
        }
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        from.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(null, to);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Whether the bone at <paramref name="bonePath"/> is driven by this layer.</summary>
    public bool Drives(string bonePath)
    {
        if (mask.Count == 0) return true;
        for (int i = 0; i < mask.Count; i++)
        {
            string m = mask[i];
            if (bonePath == m || (bonePath.Length > m.Length && bonePath.StartsWith(m, StringComparison.Ordinal) && bonePath[m.Length] == '/')) return true;
        }
        return false;
    }

    public override string ToString() => name;
}
