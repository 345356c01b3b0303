using Holdout.Platform;

namespace Holdout.Tests.EngineLayer;

/// <summary>Starts every engine test from an empty engine with a recording of lifecycle calls.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    internal static readonly List<string> Calls = new();
    protected static List<string> calls => Calls;

    protected EngineTest()
    {
        Holdout.Platform.Engine.Reset();
        Input.Reset();
        Assets.Clear();
        Calls.Clear();
    }

    public void Dispose()
    {
        Holdout.Platform.Engine.Reset();
        Input.Reset();
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Holdout.Platform.Engine.Step(Dt);
    }
}

/// <summary>Writes each lifecycle call as "name.Method".</summary>
public class Recorder : Component
{
    public string id = "r";

    protected override void Awake() => calls.Add(id + ".Awake");
    protected override void OnEnable() => calls.Add(id + ".OnEnable");
    protected override void Start() => calls.Add(id + ".Start");
    protected internal override void Update() => calls.Add(id + ".Update");
    protected internal override void LateUpdate() => calls.Add(id + ".LateUpdate");
    protected internal override void FixedUpdate() => calls.Add(id + ".FixedUpdate");
    protected override void OnDisable() => calls.Add(id + ".OnDisable");
    protected override void OnDestroy() => calls.Add(id + ".OnDestroy");

    static List<string> calls => EngineTest.Calls;
}
