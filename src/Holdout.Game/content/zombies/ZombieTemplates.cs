using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombie templates: a body and the behaviour on it (the zombie with its template values, the character
/// controller, the sphere that senses the player, the two touch sensors, health, the ragdoll switch, a voice) and
/// the reward label every zombie copies for itself.
/// </summary>
public static class ZombieTemplates
{
    /// <summary>How near the player must come before a zombie may notice it.</summary>
    public const float SenseRadius = 6f;
    public const float ControllerRadius = 0.3f;
    public const float ControllerHeight = 1.8f;
    /// <summary>The labels' letters at the label's own scale (it grows with the distance to the camera).</summary>
    const float PrizeLetterSize = 2.2f;

    /// <summary>Where the templates are registered: "Zombies/Common1", "Zombies/Feral" and so on.</summary>
    public const string Folder = "Zombies/";

    static SceneObject prizeTemplate;
    static readonly Dictionary<ZombieLook, SceneObject> templates = new();

    /// <summary>Registers a template per look, and the report's zombie figures.</summary>
    public static void Register()
    {
        foreach (ZombieLook look in Enum.GetValues<ZombieLook>())
        {
            ZombieLook l = look;
            Assets.RegisterTemplate(Folder + look, () => Template(l).SceneObject);
        }
        ZombieStats.Register();
    }

    /// <summary>The template of <paramref name="look"/>, built on first use (hidden, outside every scene; copies are the zombies).</summary>
    public static Zombie Template(ZombieLook look)
    {
        if (!templates.TryGetValue(look, out SceneObject template) || template.IsDestroyed)
        {
            template = Build(look);
            templates[look] = template;
        }
        return template.GetComponent<Zombie>();
    }

    /// <summary>A zombie of <paramref name="look"/>: the body from the rig builder, the behaviour, and the look's template values.</summary>
    static SceneObject Build(ZombieLook look)
    {
        SceneObject root = SceneObject.CreateTemplate("Zombie" + look);
        ZombieRig rig = ZombieRigBuilder.Build(root, look);
        Zombie zombie = AddBehaviour(root, rig.head, rig.headForward, rig.body);
        zombie.aocs = ZombieAnimations.Controllers;
        zombie.attackSound = ZombieSounds.AttackCries;
        // Any common zombie but the armoured one may turn feral; the feral look always moves like one.
        zombie.leapSound = look == ZombieLook.Armored ? Array.Empty<AudioClip>() : ZombieSounds.LeapScreeches;
        if (look == ZombieLook.Feral) zombie.aocs = new[] { ZombieAnimations.Controllers[0] };
        if (look == ZombieLook.Armored)
        {
            zombie.bountyPoint = 3;
            zombie.expPoint = 3;
        }
        return root;
    }

    /// <summary>
    /// Puts the behaviour on a body whose animator, head and look marker are given. The body's parts go on the
    /// zombies' limb layer (armour keeps its own), the root with its capsule on the layer rays ignore, so that
    /// bullets and looks meet the limbs inside the capsule, not the capsule.
    /// </summary>
    public static Zombie AddBehaviour(SceneObject root, Transform head, Transform headForward, MeshRenderer body)
    {
        ZombieLayers.Name();
        LimbLayer(root.Transform);
        root.Layer = ZombieLayers.Root;
        CharacterController cc = root.AddComponent<CharacterController>();
        // Zombies keep apart by their capsules; walking on another zombie's arms or armour plates would lift one onto the horde.
        cc.excludeLayers = (1 << ZombieLayers.Limbs) | (1 << Bullet.ArmourLayer);
        cc.radius = ControllerRadius;
        cc.height = ControllerHeight;
        cc.center = new Vector3(0f, ControllerHeight * 0.5f, 0f);
        SphereCollider sense = root.AddComponent<SphereCollider>();
        sense.isTrigger = true;
        sense.radius = SenseRadius;
        sense.center = new Vector3(0f, 1f, 0f);
        // A shape the zombie asks the physics about each step, never a trigger in the world (see Zombie.FixedUpdate).
        sense.Enabled = false;
        root.AddComponent<Health>();
        root.AddComponent<RigidBodyManager>();
        root.AddComponent<AudioSource>();

        Zombie zombie = root.AddComponent<Zombie>();
        zombie.sensor = sense;
        zombie.head = head;
        zombie.headForward = headForward;
        zombie.rend = body;
        zombie.leftSensor = TouchSensor(root, "LeftSensor", -0.35f);
        zombie.rightSensor = TouchSensor(root, "RightSensor", 0.35f);
        zombie.prizeUI = PrizeLabel();
        return zombie;
    }

    /// <summary>The body's parts on the zombies' limb layer; the armour keeps its own layer.</summary>
    static void LimbLayer(Transform t)
    {
        if (t.SceneObject.Layer == 0) t.SceneObject.Layer = ZombieLayers.Limbs;
        for (int i = 0; i < t.ChildCount; i++) LimbLayer(t.GetChild(i));
    }

    /// <summary>A small trigger at the side of the body, waist high.</summary>
    static Sensor TouchSensor(SceneObject root, string name, float side)
    {
        var o = new SceneObject(name, root.Transform) { Layer = ZombieLayers.Root };
        o.Transform.LocalPosition = new Vector3(side, 1f, 0.2f);
        SphereCollider c = o.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.2f;
        Sensor s = o.AddComponent<Sensor>();
        s.debugMaterial = new Material(name + " debug") { unlit = true };
        return s;
    }

    /// <summary>The reward label: "XP +n" above "BP +n", made once and copied by every zombie.</summary>
    public static PrizeUI PrizeLabel()
    {
        if (prizeTemplate == null || prizeTemplate.IsDestroyed)
        {
            prizeTemplate = SceneObject.CreateTemplate("PrizeUI");
            PrizeUI prize = prizeTemplate.AddComponent<PrizeUI>();
            prize.xpText = LabelText(prizeTemplate, "XP", new Color(0.55f, 0.85f, 1f));
            prize.bpText = LabelText(prizeTemplate, "BP", new Color(1f, 0.85f, 0.3f));
        }
        return prizeTemplate.GetComponent<PrizeUI>();
    }

    static TextMesh LabelText(SceneObject label, string name, Color color)
    {
        var o = new SceneObject(name, label.Transform);
        TextMesh t = o.AddComponent<TextMesh>();
        t.characterSize = PrizeLetterSize;
        t.color = color;
        t.anchor = TextAnchor.MiddleCenter;
        return t;
    }
}
