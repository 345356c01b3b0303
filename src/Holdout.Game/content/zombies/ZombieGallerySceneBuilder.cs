using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The debug scene "ZombieGallery": every zombie look standing at the front, every zombie clip behind them, and a
/// walker and a runner on loops of track at the back, lit by street-like lamps at night, for screenshots.
/// "ZombieGallery:LABEL" looks at the one zombie LABEL (e.g. "ZombieGallery:Puke") from close by.
/// </summary>
public static class ZombieGallerySceneBuilder
{
    public const string SceneName = "ZombieGallery";

    /// <summary>What one gallery zombie shows.</summary>
    sealed record Exhibit(string Label, ZombieLook Look, int Controller, Vector3 At, string Trigger = null, float Every = 3f, float Yaw = 15f);

    static readonly Exhibit[] Exhibits =
    {
        new("Common 1", ZombieLook.Common1, 1, new Vector3(2.7f, 0f, 0f)),
        new("Common 2", ZombieLook.Common2, 1, new Vector3(0.9f, 0f, 0f)),
        new("Feral", ZombieLook.Feral, 0, new Vector3(-0.9f, 0f, 0f)),
        new("Armored", ZombieLook.Armored, 1, new Vector3(-2.7f, 0f, 0f)),
        new("Attack", ZombieLook.Common2, 1, new Vector3(5f, 0f, -2.4f), ZombieAnimations.AttackTrigger, 2f),
        new("Puke", ZombieLook.Common1, 2, new Vector3(3f, 0f, -2.4f), ZombieAnimations.AttackTrigger, 3.5f),
        new("Leap", ZombieLook.Feral, 0, new Vector3(1f, 0f, -2.4f), ZombieAnimations.AttackTrigger, 2.5f),
        new("Pin bite", ZombieLook.Feral, 0, new Vector3(-1f, 0f, -2.4f)),
        new("Climb", ZombieLook.Armored, 1, new Vector3(-2.6f, 0f, -2.4f), ZombieAnimations.ClimbTrigger, 3f, -90f),
        new("Death", ZombieLook.Common2, 1, new Vector3(-5.8f, 0f, -2.4f), ZombieAnimations.DeathTrigger, 3.5f),
        new("Walk", ZombieLook.Common1, 1, new Vector3(5f, 0f, -5f)),
        new("Run", ZombieLook.Common2, 1, new Vector3(-0.5f, 0f, -5f)),
        new("Feral run", ZombieLook.Feral, 0, new Vector3(-0.5f, 0f, -6.6f)),
    };

    static readonly Color Asphalt = Color.Hex("#2E3036");
    static readonly Color Concrete = Color.Hex("#55585E");
    const float LedgeHeight = 1.1f;

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(null));
        foreach (Exhibit e in Exhibits) SceneManager.Register(SceneName + ":" + Key(e.Label), () => Build(e.Label));
    }

    /// <summary>The label as one word for the scene name: "Feral run" is "FeralRun".</summary>
    static string Key(string label)
    {
        string[] words = label.Split(' ');
        for (int i = 0; i < words.Length; i++) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Concat(words);
    }

    static bool Moving(string label) => label is "Walk" or "Run" or "Feral run";

    static void Build(string focus)
    {
        Sky.Night(25f, 120f);
        var ground = new SceneObject("Ground");
        MeshRenderer g = ground.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBoxMinMax(new Vector3(-14f, -0.1f, -10f), new Vector3(14f, 0f, 6f), Asphalt);
        g.mesh = b.ToMesh("ZombieGalleryGround");
        g.material = GameMaterials.Solid;
        // Sodium lamps over the rows and a cold moon-like fill from the front, as a street at night would light them.
        SceneKit.PointLight("LampLeft", null, new Vector3(-4.5f, 5f, 1.5f), GameMaterials.Sodium, 14f, 1.5f);
        SceneKit.PointLight("LampRight", null, new Vector3(4.5f, 5f, 1.5f), GameMaterials.Sodium, 14f, 1.5f);
        SceneKit.PointLight("LampBack", null, new Vector3(0f, 5f, -5f), GameMaterials.Sodium, 14f, 1.4f);
        SceneKit.PointLight("Fill", null, new Vector3(0f, 3f, 6f), new Color(0.6f, 0.7f, 1f), 16f, 0.6f);

        Transform subject = null;
        foreach (Exhibit e in Exhibits)
        {
            Transform z = Zombie(e);
            if (e.Label == focus) subject = z;
        }
        if (focus == null)
        {
            var eye = new Vector3(0f, 4.2f, 7.4f);
            SceneKit.MainCamera(eye, MathUtil.LookRotation(new Vector3(0f, 0.5f, -2.6f) - eye), 200f);
            return;
        }
        Transform t = subject;
        Vector3 centre = t.Position + (Moving(focus) ? t.Forward * 3f : Vector3.Zero) + new Vector3(0f, 0.9f, 0f);
        // Walkers and the climber from behind the rows (nothing stands there); the rest from ahead and a little
        // to the side, clear of the neighbours on either hand.
        Vector3 from = Moving(focus) || focus == "Climb"
            ? centre + new Vector3(1.2f, 0.5f, -3.6f)
            : centre + t.Forward * 2.6f + t.Right * 0.9f + new Vector3(0f, 0.3f, 0f);
        SceneKit.MainCamera(from, MathUtil.LookRotation(centre - from), 200f);
    }

    /// <summary>The zombie showing <paramref name="e"/> (named after its label, and "Armor" for the armoured look).</summary>
    static Transform Zombie(Exhibit e)
    {
        bool moving = Moving(e.Label);
        var root = new SceneObject("Zombie " + e.Label);
        root.Transform.SetPositionAndRotation(e.At, MathUtil.Euler(0f, moving ? -90f : e.Yaw, 0f));
        ZombieRig rig = ZombieRigBuilder.Build(root, e.Look);
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[e.Controller];
        GalleryZombie actor = root.AddComponent<GalleryZombie>();
        actor.animator = rig.animator;
        actor.puke = rig.headForward.SceneObject.GetComponent<ParticleSystem>();
        actor.pinAndRelease = e.Label == "Pin bite";
        if (e.Label == "Climb")
        {
            // The ledge it climbs, ahead of it: the climb puts it on top, just past the edge.
            actor.climbOffset = root.Transform.Forward * 0.85f + new Vector3(0f, LedgeHeight, 0f);
            Ledge(e.At + root.Transform.Forward * 0.3f, root.Transform.Forward);
        }
        if (e.Label == "Walk") rig.animator.SetBool(ZombieAnimations.WalkBool, true);
        if (moving && e.Label != "Walk") rig.animator.SetBool(ZombieAnimations.RunBool, true);
        GalleryPose pose = root.AddComponent<GalleryPose>();
        pose.animator = rig.animator;
        pose.repeatTrigger = e.Trigger;
        pose.repeatEvery = e.Every;
        pose.trackLength = moving ? 6f : 0f;
        SceneKit.WorldText("Label " + e.Label, null, e.Label, e.At + new Vector3(0f, 2.1f, 0f), new Vector3(0f, 0f, -1f), 0.16f, Color.White);
        return root.Transform;
    }

    /// <summary>A block of concrete whose near face stands at <paramref name="edge"/>, running on along <paramref name="forward"/>.</summary>
    static void Ledge(Vector3 edge, Vector3 forward)
    {
        var o = new SceneObject("Ledge");
        o.Transform.SetPositionAndRotation(edge, MathUtil.LookRotation(forward));
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBoxMinMax(new Vector3(-0.7f, 0f, 0f), new Vector3(0.7f, LedgeHeight, 1.2f), Concrete);
        r.mesh = b.ToMesh("GalleryLedge");
        r.material = GameMaterials.Solid;
    }
}
