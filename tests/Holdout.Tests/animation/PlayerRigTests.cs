/*
 * Checks the geometry of the built player rig: its height and ragdoll parts, where the weapon
 * slots and camera post sit, which way the chest turns, where the aiming hand points and whether
 * feet slide. NewRig places and turns the player object before the builder runs on it. Positions
 * are mostly compared in the root's own space, where +X is right, +Y up and +Z forward, so results
 * hold at any yaw. The aiming and walking tests also step the animation system by hand, and the
 * walking test moves the root itself.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Animation;

public class PlayerRigTests : EngineTest
{
    static HumanoidRig NewRig(float yaw = 0f)
    {
        var player = new SceneObject("Player") { Layer = PhysicsLayers.Player };
        player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        return PlayerRigBuilder.Build(player);
    }

    static float Angle(Vector3 a, Vector3 b) => MathUtil.Angle(a, b);

    [Fact]
    public void The_body_stands_1_8_m_tall_on_a_ragdoll_of_kinematic_limbs_under_Armature()
    {
        HumanoidRig rig = NewRig();
        // Reflection covers the public fields, so a field added to HumanoidRig that the builder
        // forgets to fill fails here without a change to the test.
        Assert.All(typeof(HumanoidRig).GetFields(), f => Assert.NotNull(f.GetValue(rig)));
        Assert.All(rig.bones, Assert.NotNull);
        Assert.Same(rig.root.Transform, rig.armature.Parent);
        Assert.Equal(PlayerSkeleton.ArmatureName, rig.armature.Name);

        // Started at the opposite extremes so that the first vertex replaces both. The root is at
        // the origin, so the world Y of the vertices gives the height directly and the soles
        // should lie at 0.
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (MeshRenderer r in rig.root.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (Vector3 v in r.mesh.vertices)
            {
                float y = r.Transform.TransformPoint(v).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
        }
        Assert.InRange(top, 1.75f, 1.85f);
        Assert.InRange(bottom, -0.01f, 0.01f);

        List<Rigidbody> bodies = rig.armature.SceneObject.GetComponentsInChildren<Rigidbody>();
        // Compares order as well as content: the rig's list has to follow the order in which a
        // search below the armature finds the bodies.
        Assert.Equal(rig.bodies, bodies);
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        Assert.All(bodies, b => Assert.NotNull(b.GetComponent<Collider>()));
        Assert.Single(bodies, b => b.Name == "UpperTorso");
        Assert.Same(rig.UpperTorso, bodies.Find(b => b.Name == "UpperTorso").Transform);
        // The name checked is that of the object carrying the head's collider, in any letter case.
        Assert.Contains("head", rig.head.SceneObject.GetComponent<Collider>().Name.ToLowerInvariant());
        Assert.All(rig.outfit.Values, pieces => Assert.NotEmpty(pieces));
    }

    [Fact]
    public void The_slots_hang_on_the_back_and_the_right_thigh_and_the_camera_post_by_the_right_shoulder()
    {
        HumanoidRig rig = NewRig();
        Transform root = rig.root.Transform;
        // Taken into the root's space, so negative Z means behind the player and positive X means
        // on the right.
        Vector3 back = root.InverseTransformPoint(rig.primarySlot.Position);
        Vector3 holster = root.InverseTransformPoint(rig.secondarySlot.Position);
        Assert.True(back.Z < -0.1f && back.Y > 1.1f, "primary slot at " + back);
        Assert.True(holster.X > 0.15f && holster.Y is > 0.6f and < 0.9f, "secondary slot at " + holster);
        // A dot product below -0.9 allows the muzzle about 25° off straight down.
        Assert.True(Vector3.Dot(rig.secondarySlot.Forward, Vector3.UnitY) < -0.9f, "holstered muzzle points down");
        Assert.Same(root, rig.camPost.Parent);
        // The post is a direct child of the root, so its local position is in the same space as
        // the converted shoulder and the two compare directly.
        Vector3 post = rig.camPost.LocalPosition;
        Vector3 shoulder = root.InverseTransformPoint(rig.bones[PlayerSkeleton.RightUpperArm].Position);
        Assert.True(post.X > shoulder.X && post.Y > shoulder.Y && post.Y < shoulder.Y + 0.4f && post.Z == 0f, "camera post at " + post);
    }

    /// <summary>
    /// Seen along the player's forward axis from a camera <paramref name="distance"/> behind the camera post
    /// (field of view 60° high, a 16:9 screen), as screen fractions from the left edge: the head's right edge,
    /// and the middle of the body.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.25f)]  // still: the head keeps to the left fifth of the screen
    [InlineData(2f, 0.45f, 0.4f)]    // walking: the player stands well left of the crosshair
    public void From_the_camera_post_the_player_stands_left_of_the_crosshair_and_the_head_clear_of_it(float distance, float headEdgeAtMost, float bodyAtMost)
    {
        HumanoidRig rig = NewRig();
        Transform root = rig.root.Transform;
        Vector3 post = rig.camPost.LocalPosition;
        SphereCollider head = rig.head.SceneObject.GetComponent<SphereCollider>();
        Vector3 headCentre = root.InverseTransformPoint(rig.head.TransformPoint(head.center));
        // Half the screen's width at 1 m of depth: tan 30° × 16/9, about 1.026 m.
        float halfWidth = MathF.Tan(30f * MathF.PI / 180f) * 16f / 9f;
        // Depth is counted from the camera, which sits the given distance behind the post. A point
        // 0.5 m left of the post at the post's own depth, seen from 2 m, lands at 0.5 - 0.25 /
        // 2.053 = 0.38; seen from 0.5 m it lands at about 0.01. Closeness therefore pushes the
        // player towards the left edge.
        float ScreenX(float x, float z) => 0.5f + 0.5f * (x - post.X) / ((z - post.Z + distance) * halfWidth);

        float headEdge = ScreenX(headCentre.X + head.radius, headCentre.Z - head.radius);
        float body = ScreenX(0f, 0f);
        Assert.True(headEdge <= headEdgeAtMost, "the head reaches " + headEdge + " of the screen width");
        Assert.True(body <= bodyAtMost, "the body stands at " + body + " of the screen width");
    }

    [Theory]
    [InlineData(10f, 0f, -1f, 0f)]   // yaw turns the chest's front to the left (-X)
    [InlineData(-10f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 0f, 1f)]    // pitch tilts it up
    [InlineData(0f, -10f, 0f, -1f)]
    public void Turning_the_chest_in_its_own_axes_yaws_left_and_pitches_up(float yaw, float pitch, float expectedSideways, float expectedUp)
    {
        HumanoidRig rig = NewRig();
        Vector3 front = -rig.UpperTorso.Forward; // the chest's own Z runs backwards
        Assert.True(Angle(front, Vector3.UnitZ) < 0.01f);
        // Yaw goes in the X slot and pitch in the Y slot, because the chest bone's own X runs
        // vertically and its Y sideways. Swapping them would tilt the chest where it should turn.
        rig.UpperTorso.Rotate(new Vector3(yaw, pitch, 0f));
        Vector3 turned = -rig.UpperTorso.Forward;
        Assert.Equal(10f, Angle(turned, Vector3.UnitZ), 2);
        // Ten degrees moves the front by about 0.174. Rounding to three places first turns float
        // noise on the other axis into a true 0, so its sign is 0.
        Assert.Equal(expectedSideways, MathF.Sign(MathF.Round(turned.X, 3)));
        Assert.Equal(expectedUp, MathF.Sign(MathF.Round(turned.Y, 3)));
    }

    /// <summary>
    /// The turned rows catch a hand aimed along a world axis instead of along the player's own
    /// facing.
    /// </summary>
    public static TheoryData<string, float> AimSets => new()
    {
        { "Handgun", 0f }, { "Rifle", 0f }, { "Handgun", 37f }, { "Rifle", -120f },
    };

    [Theory]
    [MemberData(nameof(AimSets))]
    public void In_the_aim_pose_the_right_hand_points_where_the_player_faces(string set, float yaw)
    {
        HumanoidRig rig = NewRig(yaw);
        rig.animator.RuntimeAnimatorController = set == "Rifle" ? PlayerAnimations.Rifle : PlayerAnimations.Handgun;
        rig.animator.SetBool(PlayerAnimations.AimBool, true);
        // 1.5 s of animation, enough for the set's draw and then the raise into AimHold. The state
        // is asserted before the angles, so a slower draw fails with a clear cause.
        for (int i = 0; i < 90; i++) AnimationSystem.Instance.AnimationStep(1f / 60f);
        Assert.Equal("AimHold", rig.animator.GetStateName(1));
        Assert.True(Angle(rig.rightHand.Forward, rig.root.Transform.Forward) < 3f, "hand forward " + rig.rightHand.Forward);
        // Held in front of the chest, not beside the hip.
        Vector3 grip = rig.root.Transform.InverseTransformPoint(rig.rightHand.Position);
        Assert.True(grip.Y > 1.2f && grip.Z > 0.15f, "grip at " + grip);
    }

    [Theory]
    [InlineData("Walk", 1.4f)]
    [InlineData("Run", 4f)]
    public void A_planted_foot_stays_where_it_landed_while_the_body_moves_at_the_root_speed(string gait, float speed)
    {
        HumanoidRig rig = NewRig(25f);
        rig.animator.SetBool(gait, true);
        const float dt = 1f / 120f;
        Transform root = rig.root.Transform;
        // The heights tested are those of the foot bones, so a planted foot sits at AnkleHeight
        // and not at 0.
        Transform[] feet = { rig.bones[PlayerSkeleton.RightFoot], rig.bones[PlayerSkeleton.LeftFoot] };
        var last = new Vector3[2];
        float slip = 0f, travelled = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            AnimationSystem.Instance.AnimationStep(dt);
            // The animator only reports a velocity, so the test carries the root along. Without
            // this, a planted foot would slide backwards in world space at full speed.
            root.Position += rig.animator.Velocity * dt;
            for (int f = 0; f < 2; f++)
            {
                Vector3 p = feet[f].Position;
                if (i < 60) // the fade in from standing
                {
                    // Still recorded during the fade, so the first measured step has a previous
                    // position to compare with.
                    last[f] = p;
                    continue;
                }
                lowest = MathF.Min(lowest, p.Y);
                // Planted means within 1.5 mm of ankle height both now and one step earlier.
                // Testing both keeps landing and lift-off movement out of the slip.
                bool planted = MathF.Abs(p.Y - PlayerSkeleton.AnkleHeight) < 0.0015f && MathF.Abs(last[f].Y - PlayerSkeleton.AnkleHeight) < 0.0015f;
                if (planted) slip += new Vector2(p.X - last[f].X, p.Z - last[f].Z).Length();
                last[f] = p;
            }
            if (i >= 60) travelled += rig.animator.Velocity.Length() * dt;
        }
        Assert.Equal(speed, rig.animator.Velocity.Length(), 3);
        // The lower bound stops a foot from sinking more than 8 mm; the upper one makes sure that
        // a foot does come down.
        Assert.InRange(lowest, PlayerSkeleton.AnkleHeight - 0.008f, PlayerSkeleton.AnkleHeight + 0.002f);
        // Slip is summed over both feet. Measured over 300 steps, or 2.5 s, walking covers 3.5 m
        // and may slip 7 cm; running covers 10 m and may slip 20 cm.
        Assert.True(slip < 0.02f * travelled, "feet slipped " + slip + " m over " + travelled + " m");
    }
}
