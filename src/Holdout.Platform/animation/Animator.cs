using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Parameters are set by name; the
/// root motion of the current clips is exposed as <see cref="velocity"/> and never applied to the object.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();

    /// <summary>The controller being played; swapping it keeps the parameter values.</summary>
    public AnimatorController runtimeAnimatorController { get; set; }

    /// <summary>Playback speed multiplier (1 = as authored).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>World-space velocity of the root motion of the clips playing now, in units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Name of the state playing now, or "" before the first frame.</summary>
    public string currentStateName { get; private set; } = "";

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);
}
