namespace Holdout.Platform;

/// <summary>A call made by a clip when play passes <see cref="time"/>: the operation of that name on the animator's object.</summary>
public readonly struct AnimationEvent
{
    public readonly float time;
    public readonly string functionName;
    public readonly object argument;

    public AnimationEvent(float time, string functionName, object argument)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }

    public override string ToString() => functionName + " @" + time;
}
