/*
 * Gives engine tests a common clean start and a way to see the order of lifecycle calls. The test
 * runner makes a new instance for each case, so the constructor clears the shared state before
 * each one and Dispose clears the engine and input after it. Recorder components append to the
 * static Calls list while Frames steps the engine. Because that state is static, tests built on it
 * must not run side by side.
 */
using Holdout.Platform;

namespace Holdout.Tests.EngineLayer;

/// <summary>Starts every engine test from an empty engine with a recording of lifecycle calls.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    internal static readonly List<string> Calls = new();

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
    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, before the caller can set
    /// this, so those two are recorded under "r".
    /// </summary>
    public string id = "r";

    protected override void Awake() => EngineTest.Calls.Add(id + ".Awake");
    protected override void OnEnable() => EngineTest.Calls.Add(id + ".OnEnable");
    protected override void Start() => EngineTest.Calls.Add(id + ".Start");
    protected internal override void Update() => EngineTest.Calls.Add(id + ".Update");
    protected internal override void LateUpdate() => EngineTest.Calls.Add(id + ".LateUpdate");
    protected internal override void FixedUpdate() => EngineTest.Calls.Add(id + ".FixedUpdate");
    protected override void OnDisable() => EngineTest.Calls.Add(id + ".OnDisable");
    protected override void OnDestroy() => EngineTest.Calls.Add(id + ".OnDestroy");
}
