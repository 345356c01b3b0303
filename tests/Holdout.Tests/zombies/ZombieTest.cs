using System.Collections;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.PlayerControl;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>
/// The real player on flat ground and small zombies of the test's own: a root with the behaviour the templates put
/// on every zombie, an armature of two limbs (hips and a head, each a kinematic body with a collider), a look marker
/// with a landing point and a stopped puke emitter, and an animator whose tiny controller walks and runs by root
/// motion. Animation events are called by the tests themselves.
/// </summary>
public abstract class ZombieTest : PlayerTest
{
    protected const float RunSpeed = 3f;
    protected const float WalkSpeed = 1f;

    /// <summary>Owns the zombies' respawn sequences, as a spawn point does.</summary>
    protected SequenceHost host;

    protected void PlayWithZombies(int day = 1, string secondaryGun = Pistol, string primaryGun = null, Action edit = null)
    {
        Play(secondaryGun, primaryGun, Street, () =>
        {
            PlayerData.day = day;
            edit?.Invoke();
        });
        host = new SceneObject("Spawner").AddComponent<SequenceHost>();
    }

    /// <summary>A zombie made as the pool makes one (created, then hidden), not yet in play.</summary>
    protected static Zombie Pooled(string name = "Zombie", Action<Zombie> edit = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var armature = new SceneObject(RigidBodyManager.ArmatureName, root.Transform);
        var hips = Limb("Hips", armature.Transform, new Vector3(0f, 1f, 0f));
        hips.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
        var head = Limb("Head", hips.Transform, new Vector3(0f, 0.6f, 0f));
        head.AddComponent<SphereCollider>().radius = 0.15f;
        var headForward = new SceneObject("headForward", head.Transform);
        headForward.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        var landing = new SceneObject("PukeLanding", headForward.Transform);
        landing.AddComponent<ParticleSystem>();
        var body = new SceneObject("Body", root.Transform);
        MeshRenderer renderer = body.AddComponent<SkinnedMeshRenderer>();
        Animator anim = root.AddComponent<Animator>();
        anim.RuntimeAnimatorController = TestController("Ordinary");
        Zombie zombie = ZombieTemplates.AddBehaviour(root, head.Transform, headForward.Transform, renderer);
        zombie.aocs = new[] { TestController("Feral"), TestController("Ordinary1"), TestController("Ordinary2") };
        zombie.attackSound = new[] { new AudioClip("Cry", new float[64]) };
        edit?.Invoke(zombie);
        root.SetActive(true);
        root.SetActive(false);
        return zombie;
    }

    static SceneObject Limb(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<Rigidbody>().isKinematic = true;
        return o;
    }

    /// <summary>Idle, walking and running states; the last two move the root forward.</summary>
    protected static AnimatorController TestController(string name)
    {
        var c = new AnimatorController { name = name };
        c.AddBool("Run").AddBool("Walk").AddBool("Climbing").AddBool("Leaping").AddBool("PinAttack").AddTrigger("Attack").AddTrigger("Climb");
        AnimatorLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, true));
        AnimatorState walk = layer.AddState("Walk", new AnimationClip("Walk", 1f, true) { rootVelocity = new Vector3(0f, 0f, WalkSpeed) });
        AnimatorState run = layer.AddState("Run", new AnimationClip("Run", 1f, true) { rootVelocity = new Vector3(0f, 0f, RunSpeed) });
        layer.AddAnyStateTransition(run).WhenBool("Run", true);
        layer.AddAnyStateTransition(walk).WhenBool("Walk", true).WhenBool("Run", false);
        layer.AddAnyStateTransition(idle).WhenBool("Walk", false).WhenBool("Run", false);
        return c;
    }

    /// <summary>
    /// Brings <paramref name="zombie"/> into play at <paramref name="at"/> facing <paramref name="yaw"/>, lets the
    /// respawn run out and the zombie drop the unit it starts above the ground.
    /// </summary>
    protected void Respawn(Zombie zombie, Vector3 at, float yaw = 0f, bool rage = false)
    {
        host.StartSequence(zombie.Respawn(at, new Vector3(0f, yaw, 0f), rage ? player : null));
        Frames(SettleFrames);
    }

    protected const int SettleFrames = 30;

    /// <summary>A point <paramref name="distance"/> in front of the player, and the yaw that faces the player from there.</summary>
    protected (Vector3 at, float yaw) InFrontOfPlayer(float distance)
    {
        Vector3 at = player.Transform.Position + player.Transform.Forward * distance;
        at.Y = 0f;
        Vector3 back = player.Transform.Position - at;
        return (at, MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>A navigation mesh over the ground (built before any zombie stands on it).</summary>
    protected static void BuildNavMesh()
    {
        NavMeshSurface surface = new SceneObject("NavMesh").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(80f, 10f, 80f);
        surface.excludedLayers = 1 << PhysicsLayers.Player;
        Assert.True(surface.BuildNavMesh(), "no navigation mesh over the test ground");
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>A component that only owns sequences.</summary>
public sealed class SequenceHost : Component
{
}
