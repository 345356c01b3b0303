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
    public const float SenseRadius = 10f;
    public const float ControllerRadius = 0.3f;
    public const float ControllerHeight = 1.8f;
    /// <summary>The labels' letters at the label's own scale (it grows with the distance to the camera).</summary>
    const float PrizeLetterSize = 3f;

    /// <summary>The layer rays pass through ("Ignore Raycast").</summary>
    const int IgnoreRaycast = 2;

    static SceneObject prizeTemplate;

    /// <summary>
    /// Puts the behaviour on a body whose animator, head and look marker are given. The body's own parts keep
    /// their layer; the root (controller and sensing sphere) goes on the layer rays ignore, so that bullets and
    /// looks meet the limbs inside the capsule, not the capsule.
    /// </summary>
    public static Zombie AddBehaviour(SceneObject root, Transform head, Transform headForward, MeshRenderer body)
    {
        CharacterController cc = root.AddComponent<CharacterController>();
        cc.radius = ControllerRadius;
        cc.height = ControllerHeight;
        cc.center = new Vector3(0f, ControllerHeight * 0.5f, 0f);
        SphereCollider sense = root.AddComponent<SphereCollider>();
        sense.isTrigger = true;
        sense.radius = SenseRadius;
        sense.center = new Vector3(0f, 1f, 0f);
        root.AddComponent<Health>();
        root.AddComponent<RigidBodyManager>();
        root.AddComponent<AudioSource>();
        root.Layer = IgnoreRaycast;

        Zombie zombie = root.AddComponent<Zombie>();
        zombie.head = head;
        zombie.headForward = headForward;
        zombie.rend = body;
        zombie.leftSensor = TouchSensor(root, "LeftSensor", -0.35f);
        zombie.rightSensor = TouchSensor(root, "RightSensor", 0.35f);
        zombie.prizeUI = PrizeLabel();
        return zombie;
    }

    /// <summary>A small trigger at the side of the body, waist high.</summary>
    static Sensor TouchSensor(SceneObject root, string name, float side)
    {
        var o = new SceneObject(name, root.Transform) { Layer = IgnoreRaycast };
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
