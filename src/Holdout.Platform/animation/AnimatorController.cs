namespace Holdout.Platform;

/// <summary>
/// A set of animation layers with their states, the parameters (bools with defaults, and triggers) and the
/// transitions between states. Built once in content and shared by every <see cref="Animator"/> that plays it.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public readonly List<AnimatorLayer> layers = new() { new AnimatorLayer("Base") };
    public readonly Dictionary<string, bool> boolDefaults = new();
    public readonly HashSet<string> triggers = new();

    public AnimatorLayer BaseLayer => layers[0];

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        boolDefaults[parameter] = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameter)
    {
        triggers.Add(parameter);
        return this;
    }

    public AnimatorLayer AddLayer(string layerName, params string[] maskPaths)
    {
        var layer = new AnimatorLayer(layerName);
        layer.mask.AddRange(maskPaths);
        layers.Add(layer);
        return layer;
    }

    public override string ToString() => name;
}
