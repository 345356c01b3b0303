using System.Numerics;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;

namespace Holdout.Tests.Animation;

/// <summary>
/// A small body to animate: "Body" with Armature/Hips/Leg and Armature/Hips/Chest/Arm, an <see cref="Animator"/>
/// and a <see cref="CallLog"/> that records the clip events it receives. Play is stepped directly through the
/// animation system so that a test chooses its frame lengths exactly.
/// </summary>
public abstract class AnimationTest : EngineTest
{
    protected const string Hips = "Armature/Hips";
    protected const string Leg = "Armature/Hips/Leg";
    protected const string Chest = "Armature/Hips/Chest";
    protected const string Arm = "Armature/Hips/Chest/Arm";

    protected readonly SceneObject body;
    protected readonly Animator animator;
    protected readonly CallLog log;

    protected AnimationTest()
    {
        body = new SceneObject("Body");
        var armature = new SceneObject("Armature", body.Transform);
        var hips = new SceneObject("Hips", armature.Transform);
        new SceneObject("Leg", hips.Transform);
        var chest = new SceneObject("Chest", hips.Transform);
        new SceneObject("Arm", chest.Transform);
        animator = body.AddComponent<Animator>();
        log = body.AddComponent<CallLog>();
    }

    protected static void Play(float seconds) => AnimationSystem.Instance.AnimationStep(seconds);

    protected static void PlayFrames(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Play(dt);
    }

    protected Transform Bone(string path) => body.Transform.Find(path);

    /// <summary>Angle in degrees of a bone's local rotation about X (the clips here turn bones about X only).</summary>
    protected float AngleX(string path)
    {
        Quaternion q = Bone(path).LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;
    }

    protected static Quaternion TurnX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>A clip that holds <paramref name="bone"/> at <paramref name="degrees"/> about X.</summary>
    protected static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve(bone).AddKey(0f, TurnX(degrees));
        return clip;
    }

    protected static AnimationClip WithEvents(AnimationClip clip, params (float time, string tag)[] events)
    {
        foreach (var (time, tag) in events) clip.AddEvent(time, "Mark", tag);
        return clip;
    }
}
