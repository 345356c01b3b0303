/*
 * Builds zombies of each look and checks what other code relies on finding in them: bones by
 * index, a head collider, ragdoll bodies, a single skinned body, armour plates and the right
 * controller. NewRig gives each test its own zombie on a new scene object. Most tests only inspect
 * the built hierarchy, while the shooting test moves the zombie and casts rays at it, and the last
 * one copies a zombie and checks that the copy is independent.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Animation;

public class ZombieRigTests : EngineTest
{
    public static TheoryData<ZombieLook> Looks => new() { ZombieLook.Common1, ZombieLook.Common2, ZombieLook.Feral, ZombieLook.Armored };

    /// <summary>
    /// The name is only a starting point, since the builder changes it for the armoured look.
    /// </summary>
    static ZombieRig NewRig(ZombieLook look, string name = "Zombie") => ZombieRigBuilder.Build(new SceneObject(name), look);

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_has_the_bones_a_solid_head_collider_a_kinematic_ragdoll_and_one_skinned_body(ZombieLook look)
    {
        ZombieRig rig = NewRig(look);
        // The bones array must follow the order of PlayerSkeleton.Paths, because bones are picked
        // by the skeleton's index constants.
        for (int b = 0; b < PlayerSkeleton.Count; b++)
        {
            Assert.Same(rig.root.Transform.Find(PlayerSkeleton.Paths[b]), rig.bones[b]);
        }
        Assert.Contains("head", rig.head.Name.ToLowerInvariant());
        Assert.Same(rig.head.SceneObject, rig.headCollider.SceneObject);
        Assert.False(rig.headCollider.isTrigger);
        Assert.Same(rig.head, rig.headForward.Parent);
        ParticleSystem puke = rig.headForward.SceneObject.GetComponent<ParticleSystem>();
        Assert.False(puke.IsPlaying);
        Assert.True(puke.startColor.g > puke.startColor.r && puke.startColor.r > 2f * puke.startColor.b, "the puke is green-yellow");
        Assert.True(Vector3.Dot(rig.headForward.Forward, rig.root.Transform.Forward) > 0.99f, "the look marker looks ahead");
        Assert.True(rig.headForward.ChildCount > 0, "the puke's landing marker is the look marker's first child");

        // The ragdoll switch finds one kinematic body per limb, as on the player.
        RigidBodyManager ragdoll = rig.root.AddComponent<RigidBodyManager>();
        ragdoll.Init();
        // Compares the order as well as the members, so the rig's list and the one found in the
        // hierarchy can be used side by side.
        Assert.Equal(rig.bodies, ragdoll.rigidbodies);
        Assert.Equal(11, ragdoll.rigidbodies.Length);
        Assert.All(ragdoll.rigidbodies, body => Assert.True(body.isKinematic));
        // The first argument false lets the bodies go from kinematic to simulated, for all bones
        // at once.
        ragdoll.SetRigidBodies(false, true, RigidBodyManager.AllBones, Vector3.Zero);
        Assert.All(ragdoll.rigidbodies, body => Assert.False(body.isKinematic));

        // One skinned body is all that is drawn of the zombie: one draw call.
        List<MeshRenderer> drawn = rig.root.GetComponentsInChildren<MeshRenderer>().FindAll(r => r.GetComponent<ParticleSystem>() == null);
        Assert.Equal(new MeshRenderer[] { rig.body }, drawn);
        Assert.Empty(rig.extraBodies);
        // One entry per vertex, or the skinning would not line up with the mesh.
        Assert.Equal(rig.body.sharedMesh.vertices.Length, rig.body.boneIndices.Length);
        // The feral look takes controller 0 and the other three take 1; no look in the list takes
        // 2.
        Assert.Same(ZombieAnimations.Controllers[look == ZombieLook.Feral ? 0 : 1], rig.animator.RuntimeAnimatorController);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_body_stands_about_1_8_m_tall_on_the_ground(ZombieLook look)
    {
        // No animation step is run first, so these are the bounds of the body as built, with the
        // feet at height 0.
        Bounds b = NewRig(look).body.mesh.bounds;
        Assert.InRange(b.Max.Y, 1.74f, 1.86f);
        Assert.InRange(b.Min.Y, -0.01f, 0.01f);
        Assert.InRange(b.size.X, 0.45f, 0.9f);
    }

    [Fact]
    public void The_armoured_zombie_is_named_for_its_armour_and_its_plates_are_on_the_armour_layer()
    {
        ZombieRig armoured = NewRig(ZombieLook.Armored);
        Assert.Contains("armor", armoured.root.Name.ToLowerInvariant());
        List<Collider> plates = armoured.root.GetComponentsInChildren<Collider>().FindAll(c => c.SceneObject.Layer == Bullet.ArmourLayer);
        Assert.True(plates.Count >= 4, plates.Count + " armour plates");
        // A plate fixed to the head must not have "head" in its name, so that a hit on the plate
        // can be told from a hit on the head by name.
        Assert.All(plates, p => Assert.DoesNotContain("head", p.Name.ToLowerInvariant()));
        Assert.All(plates, p => Assert.False(p.isTrigger));
        // At least one plate sits directly on the head bone.
        Assert.Contains(plates, p => p.Transform.Parent == armoured.head);

        ZombieRig plain = NewRig(ZombieLook.Common1);
        Assert.DoesNotContain("armor", plain.root.Name.ToLowerInvariant());
        Assert.DoesNotContain(plain.root.GetComponentsInChildren<Collider>(), c => c.SceneObject.Layer == Bullet.ArmourLayer);
        // Named once only, however often it is built.
        Assert.Equal("ArmorZombie", NewRig(ZombieLook.Armored, "ArmorZombie").root.Name);
    }

    [Fact]
    public void A_shot_at_the_face_hits_the_head_and_a_shot_at_the_armoured_chest_hits_a_plate()
    {
        ZombieRig rig = NewRig(ZombieLook.Armored);
        rig.root.Transform.Position = new Vector3(0f, 0f, 5f);
        // The colliders must follow the moved root before the rays are cast, or the rays would
        // test the old place.
        Physics.SyncTransforms();
        // The zombie faces +Z, so each ray starts 3 m in front of it and runs back along -Z.
        // Hitting the head here also shows that the head's plate leaves the face open.
        Vector3 face = rig.head.Position + new Vector3(0f, 0.1f, 0f);
        Assert.True(Physics.Raycast(face + new Vector3(0f, 0f, 3f), -Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Contains("head", hit.SceneObject.Name.ToLowerInvariant());
        Vector3 chest = rig.bones[PlayerSkeleton.UpperTorso].Position + new Vector3(0f, 0.15f, 0f);
        Assert.True(Physics.Raycast(chest + new Vector3(0f, 0f, 3f), -Vector3.UnitZ, out hit, 10f));
        Assert.Equal(Bullet.ArmourLayer, hit.SceneObject.Layer);
    }

    [Fact]
    public void A_copy_of_a_zombie_bends_its_own_body()
    {
        ZombieRig rig = NewRig(ZombieLook.Common2);
        SceneObject copy = SceneObject.Instantiate(rig.root);
        SkinnedMeshRenderer body = copy.GetComponentInChildren<SkinnedMeshRenderer>();
        // Skinning writes into the mesh, so a shared one would bend both zombies.
        Assert.NotSame(rig.body.mesh, body.mesh);
        // The copy's bones must point into its own hierarchy; otherwise it would move with the
        // first zombie.
        Assert.Same(copy.Transform.Find(PlayerSkeleton.Paths[PlayerSkeleton.Head]), body.bones[PlayerSkeleton.Head]);
    }
}
