/*
 * Runs the player rig as a ragdoll through whole frames and checks that its joints hold, let go
 * and re-form without errors. Joints are in force only while the limbs are simulated: both tests
 * begin with kinematic bodies and then release them with the animator off. The first measures how
 * far each joint has drifted, using PivotOnBodyAbove for the place where it belongs. The second
 * hides and shows a fallen body while collecting logged errors.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Animation;

public class RagdollTests : EngineTest
{
    [Fact]
    public void A_released_body_falls_in_one_piece_and_comes_to_rest_on_the_ground()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 m thick, so its centre at -0.5 puts the top at height 0, level with the
        // soles.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var player = new SceneObject("Player") { Layer = PhysicsLayers.Player };
        HumanoidRig rig = PlayerRigBuilder.Build(player);
        rig.animator.SetBool(PlayerAnimations.RunBool, true);
        Frames(30);
        List<RagdollJoint> joints = rig.armature.SceneObject.GetComponentsInChildren<RagdollJoint>();
        // The bodies form a tree: each hangs by one joint from the body above, except the topmost.
        Assert.Equal(rig.bodies.Count - 1, joints.Count);
        Assert.All(joints, j => Assert.False(j.InForce));

        // As on death: the animation stops, every body is released and the chest is flung backwards.
        rig.animator.Enabled = false;
        // The animator has to be off before this, or its poses would be written over the simulated
        // limbs. The push follows once the chest is free to move.
        foreach (Rigidbody b in rig.bodies) b.isKinematic = false;
        rig.UpperTorso.SceneObject.GetComponent<Rigidbody>().velocity = -player.Transform.Forward * 30f;
        Frames(240);

        Assert.All(joints, j => Assert.True(j.InForce));
        foreach (RagdollJoint j in joints)
        {
            float gap = Vector3.Distance(j.Transform.Position, PivotOnBodyAbove(rig, j));
            Assert.True(gap < 0.05f, j.Name + " came apart by " + gap + " m");
        }
        // Bounds on each body's height: a part that fell through the ground or a figure still
        // upright would fall outside them.
        Assert.All(rig.bodies, b => Assert.InRange(b.Transform.Position.Y, -0.05f, 0.6f));
        Assert.All(rig.bodies, b => Assert.True(b.velocity.Length() < 0.5f, b.Name + " still moving at " + b.velocity));
    }

    [Fact]
    public void A_fallen_ragdoll_hidden_and_shown_again_leaves_no_joint_behind_and_steps_on_without_faults()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var body = new SceneObject("Body");
        HumanoidRig rig = PlayerRigBuilder.Build(body);
        Frames(5);
        var faults = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) faults.Add(message);
        }
        Log.Written += Collect;
        try
        {
            rig.animator.Enabled = false;
            foreach (Rigidbody b in rig.bodies) b.isKinematic = false;
            Frames(60);
            // Collected while the body is visible and kept, so the same joints can be checked
            // while it is hidden and after it returns.
            List<RagdollJoint> joints = rig.armature.SceneObject.GetComponentsInChildren<RagdollJoint>();
            Assert.All(joints, j => Assert.True(j.InForce));
            // As a pooled zombie's corpse: hidden with its joints in force, then back as an animated body.
            body.SetActive(false);
            Frames(5);
            Assert.All(joints, j => Assert.False(j.InForce));
            // Made kinematic while still hidden, so that showing the body again gives the joints
            // no reason to come back into force.
            foreach (Rigidbody b in rig.bodies) b.isKinematic = true;
            body.SetActive(true);
            Frames(30);
            Assert.All(joints, j => Assert.False(j.InForce));
        }
        finally
        {
            // The log event outlives the test, so the handler is removed even when an assertion
            // fails; otherwise it would go on collecting from later tests.
            Log.Written -= Collect;
        }
        Assert.Empty(faults);
    }

    /// <summary>Where the joint's pivot belongs on the body above: the bone's rest offset (through the neck for the head) carried by that body.</summary>
    static Vector3 PivotOnBodyAbove(HumanoidRig rig, RagdollJoint j)
    {
        int bone = Array.IndexOf(rig.bones, j.Transform);
        Vector3 local = PlayerSkeleton.RestLocalPosition(bone);
        // Climbs from the joint's bone to the connected body, taking the offset through each bone
        // between by its current rotation. For the head: the neck's rest offset plus the head's
        // offset turned by the neck. With no bone between, the loop does not run. The connected
        // body must be an ancestor, as the climb ends only there.
        for (int b = PlayerSkeleton.Parents[bone]; rig.bones[b] != j.connectedBody.Transform; b = PlayerSkeleton.Parents[b])
            local = PlayerSkeleton.RestLocalPosition(b) + Vector3.Transform(local, rig.bones[b].LocalRotation);
        return j.connectedBody.Transform.TransformPoint(local);
    }
}
