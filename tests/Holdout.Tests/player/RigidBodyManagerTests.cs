/*
 * Checks RigidBodyManager against a small hand-built character, without loading a scene. Ragdoll
 * builds the hierarchy, runs Init and hands back the bodies, so the tests can set velocities, call
 * SetRigidBodies and compare each body afterwards. One case has no armature at all and listens to
 * the log instead.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class RigidBodyManagerTests : EngineTest
{
    static RigidBodyManager Ragdoll(out Rigidbody torso, out Rigidbody arm, out Rigidbody prop)
    {
        var root = new SceneObject("Character");
        var armature = new SceneObject(RigidBodyManager.ArmatureName, root.Transform);
        torso = new SceneObject("UpperTorso", armature.Transform).AddComponent<Rigidbody>();
        var hidden = new SceneObject("LeftArm", torso.Transform);
        arm = hidden.AddComponent<Rigidbody>();
        // Switched off so that a search which skips inactive objects would miss the arm and fail
        // the collection test.
        hidden.SetActive(false);
        // A body outside the armature (a carried prop) is not part of the ragdoll.
        prop = new SceneObject("Prop", root.Transform).AddComponent<Rigidbody>();
        // Starts kinematic, so a call with kinematic false that reached the prop would show up in
        // the assertion on it.
        prop.isKinematic = true;
        RigidBodyManager manager = root.AddComponent<RigidBodyManager>();
        // Init runs after the tree is complete because it collects the bodies it finds under the
        // armature.
        manager.Init();
        return manager;
    }

    [Fact]
    public void InitCollectsEveryBodyUnderTheArmatureInactiveOnesIncluded()
    {
        RigidBodyManager manager = Ragdoll(out Rigidbody torso, out Rigidbody arm, out _);
        Assert.Equal(new[] { torso, arm }, manager.rigidbodies);
    }

    [Theory]
    // kinematic, reset, bone name; the velocities the torso and the arm end with (both start at (1, 2, 3)).
    [InlineData(true, false, null, 1f, 1f)]
    [InlineData(false, true, null, 0f, 0f)]
    [InlineData(false, false, "UpperTorso", -30f, 1f)]
    [InlineData(false, true, "UpperTorso", -30f, 0f)]
    [InlineData(false, false, "all", -30f, -30f)]
    [InlineData(false, false, "", 1f, 1f)]
    public void SetRigidBodiesSwitchesEveryBodyAndFlingsTheNamedOne(bool kinematic, bool reset, string bone, float torsoScale, float armScale)
    {
        RigidBodyManager manager = Ragdoll(out Rigidbody torso, out Rigidbody arm, out Rigidbody prop);
        var start = new Vector3(1f, 2f, 3f);
        var fling = new Vector3(0f, 0f, 1f);
        torso.velocity = start;
        arm.velocity = start;

        manager.SetRigidBodies(kinematic, reset, bone, fling * 30f);

        Assert.Equal(kinematic, torso.isKinematic);
        Assert.Equal(kinematic, arm.isKinematic);
        Assert.True(prop.isKinematic);
        Assert.Equal(Expected(torsoScale), torso.velocity);
        Assert.Equal(Expected(armScale), arm.velocity);

        // The scales are markers, not factors: 1 means untouched, 0 means cleared, and anything
        // else, such as -30, means flung at (0, 0, 30). With reset and "UpperTorso" the torso is
        // flung while the arm is cleared.
        Vector3 Expected(float scale) => scale switch
        {
            1f => start,
            0f => Vector3.Zero,
            _ => fling * 30f,
        };
    }

    [Fact]
    public void ACharacterWithoutAnArmatureHasNoRagdollAndSaysSo()
    {
        var logged = new List<string>();
        void Collect(LogLevel level, string message) => logged.Add(message);
        Log.Written += Collect;
        try
        {
            RigidBodyManager manager = new SceneObject("Crate").AddComponent<RigidBodyManager>();
            manager.Init();
            manager.SetRigidBodies(false, true, "all", Vector3.One);
            Assert.Empty(manager.rigidbodies);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion throws.
            Log.Written -= Collect;
        }
        Assert.Contains(logged, m => m.Contains("Armature", StringComparison.Ordinal));
    }
}
