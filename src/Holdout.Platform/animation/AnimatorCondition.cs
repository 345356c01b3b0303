namespace Holdout.Platform;

/// <summary>What a transition waits for: a bool parameter with a given value, or a trigger that is set.</summary>
public readonly struct AnimatorCondition
{
    public readonly string parameter;
    public readonly bool isTrigger;
    /// <summary>The value a bool condition wants (unused by triggers).</summary>
    public readonly bool value;

    AnimatorCondition(string parameter, bool isTrigger, bool value)
    {
        this.parameter = parameter;
        this.isTrigger = isTrigger;
        this.value = value;
    }

    public static AnimatorCondition BoolEquals(string parameter, bool value) => new(parameter, false, value);

    public static AnimatorCondition Trigger(string parameter) => new(parameter, true, true);

    public override string ToString() => isTrigger ? parameter + " set" : parameter + " == " + value;
}
