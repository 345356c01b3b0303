using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The debug scene "CharacterGallery": the player character in its main clips side by side, lit, for screenshots.
/// The front row stands in the weapon poses; behind it one walks and one runs along a loop of track.
/// Stand-in blocks in the hands and slots show where the guns point and hang. "CharacterGallery:LABEL" looks at the one character
/// LABEL (e.g. "CharacterGallery:Walk") from close by, at its side.
/// </summary>
public static class CharacterGallerySceneBuilder
{
    public const string SceneName = "CharacterGallery";

    static readonly string[] Labels = { "Idle", "Handgun", "Handgun aim", "Rifle", "Rifle aim", "Reload", "Throwable", "Pinned", "Walk", "Run" };

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(null));
        foreach (string label in Labels) SceneManager.Register(SceneName + ":" + label, () => Build(label));
    }

    static readonly Color Floor = Color.Hex("#3A3D44");
    static readonly Color GunMetal = Color.Hex("#15171A");

    static void Build(string focus)
    {
        Sky.Night(25f, 120f);
        var ground = new SceneObject("Ground");
        MeshRenderer g = ground.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBoxMinMax(new Vector3(-12f, -0.1f, -6f), new Vector3(12f, 0f, 6f), Floor);
        g.mesh = b.ToMesh("GalleryGround");
        g.material = GameMaterials.Solid;
        SceneKit.PointLight("Key", null, new Vector3(-2f, 4f, 4f), new Color(1f, 0.85f, 0.65f), 16f, 2.2f);
        SceneKit.PointLight("Fill", null, new Vector3(5f, 3f, 3f), new Color(0.6f, 0.7f, 1f), 14f, 1.2f);
        SceneKit.PointLight("Back", null, new Vector3(0f, 3f, -4f), GameMaterials.Sodium, 12f, 1.4f);

        const float front = -25f;
        Character("Idle", PlayerAnimations.Unarmed, new Vector3(-4.9f, 0f, 0f), front);
        Character("Handgun", PlayerAnimations.Handgun, new Vector3(-3.5f, 0f, 0f), front, gun: 0.2f);
        Character("Handgun aim", PlayerAnimations.Handgun, new Vector3(-2.1f, 0f, 0f), front, gun: 0.2f, aim: true, trigger: PlayerAnimations.ShootTrigger, every: 0.6f);
        Character("Rifle", PlayerAnimations.Rifle, new Vector3(-0.7f, 0f, 0f), front, gun: 0.7f);
        Character("Rifle aim", PlayerAnimations.Rifle, new Vector3(0.7f, 0f, 0f), front, gun: 0.7f, aim: true);
        Character("Reload", PlayerAnimations.Rifle, new Vector3(2.1f, 0f, 0f), front, gun: 0.7f, trigger: PlayerAnimations.ReloadTrigger, every: 2.5f);
        Character("Throwable", PlayerAnimations.Throwable, new Vector3(3.5f, 0f, 0f), front, aim: true);
        Animator pinned = Character("Pinned", PlayerAnimations.Unarmed, new Vector3(4.9f, 0f, 0.3f), front);
        pinned.SetBool(PlayerAnimations.PinnedBool, true);
        Animator walker = Character("Walk", PlayerAnimations.Unarmed, new Vector3(-5f, 0f, -2.2f), 90f, track: 5f);
        walker.SetBool(PlayerAnimations.WalkBool, true);
        Animator runner = Character("Run", PlayerAnimations.Handgun, new Vector3(0.5f, 0f, -2.2f), 90f, gun: 0.2f, track: 5f);
        runner.SetBool(PlayerAnimations.RunBool, true);

        if (focus == null)
        {
            var eye = new Vector3(0f, 1.9f, 7.2f);
            SceneKit.MainCamera(eye, MathUtil.LookRotation(new Vector3(0f, 0.9f, -0.8f) - eye), 200f);
            return;
        }
        SceneObject subject = SceneObject.Find("Player " + focus);
        Transform t = subject.Transform;
        // From the character's right, a little ahead; walkers are seen at the middle of their track.
        Vector3 centre = t.Position + (focus == "Walk" || focus == "Run" ? t.Forward * 2.5f : Vector3.Zero) + new Vector3(0f, 0.9f, 0f);
        Vector3 from = centre + t.Right * 2.6f + t.Forward * 1.2f + new Vector3(0f, 0.3f, 0f);
        SceneKit.MainCamera(from, MathUtil.LookRotation(centre - from), 200f);
    }

    static Animator Character(string label, AnimatorController controller, Vector3 at, float yaw, float gun = 0f, bool aim = false,
        string trigger = null, float every = 3f, float track = 0f)
    {
        var root = new SceneObject("Player " + label) { Layer = PhysicsLayers.Player };
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        HumanoidRig rig = PlayerRigBuilder.Build(root);
        rig.animator.RuntimeAnimatorController = controller;
        rig.animator.SetBool(PlayerAnimations.AimBool, aim);
        if (gun > 0f) StandInGun(rig.rightHand, gun);
        // The other gun hangs in its slot: the rifle across the back, the handgun in the thigh holster.
        if (controller == PlayerAnimations.Handgun) StandInGun(rig.primarySlot, 0.7f);
        if (controller == PlayerAnimations.Rifle) StandInGun(rig.secondarySlot, 0.2f);
        GalleryPose pose = root.AddComponent<GalleryPose>();
        pose.animator = rig.animator;
        pose.repeatTrigger = trigger;
        pose.repeatEvery = every;
        pose.trackLength = track;
        SceneKit.WorldText("Label " + label, null, label, at + new Vector3(0f, 2.15f, 0f), new Vector3(0f, 0f, -1f), 0.16f, Color.White);
        return rig.animator;
    }

    /// <summary>A dark block held at the grip and running along the hand's +Z, as a gun parented there would.</summary>
    static void StandInGun(Transform hand, float length)
    {
        var o = new SceneObject("StandInGun", hand);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBoxMinMax(new Vector3(-0.02f, 0.01f, -0.06f), new Vector3(0.02f, 0.07f, length), GunMetal);
        b.AddBoxMinMax(new Vector3(-0.017f, -0.07f, -0.04f), new Vector3(0.017f, 0.01f, 0.0f), GunMetal);
        r.mesh = b.ToMesh("StandInGun");
        r.material = GameMaterials.Solid;
    }
}
