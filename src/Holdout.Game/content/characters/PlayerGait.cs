using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A walking or running cycle worked out from its speed: each foot is planted for part of the cycle and slides
/// back under the body at exactly the root-motion speed (so it does not slip on the ground), then swings forward
/// through the air; the hips bob, the torso counter-turns and the arms swing against the legs. The right foot
/// lands at the start of the cycle and the left one half a cycle later, each with a footfall event.
/// </summary>
public sealed class PlayerGait
{
    public string name;
    public float speed;
    public float cycle;
    /// <summary>Part of the cycle that a foot is on the ground.</summary>
    public float stance;
    public float footLift;
    /// <summary>Share of <see cref="footLift"/> the left foot rises by (below 1 it drags, for a limp).</summary>
    public float leftLift = 1f;
    public float hipsHeight;
    /// <summary>Hips bob: positive rises at mid-stance (walking), negative sinks (running).</summary>
    public float bob;
    public float lean;
    public float twist;
    public float armSwing;
    public float elbowBend;
    public string footfallEvent;
    public int keys = 16;

    const float FootSpacing = 0.11f;

    public AnimationClip Build()
    {
        var clip = new PlayerClipBuilder(name, cycle, true, false).Velocity(new Vector3(0f, 0f, speed));
        for (int k = 0; k < keys; k++)
        {
            float phase = k / (float)keys;
            clip.Key(phase * cycle, Pose(phase));
        }
        clip.Event(0f, footfallEvent).Event(cycle * 0.5f, footfallEvent);
        return clip.Clip;
    }

    /// <summary>The body at a point of the cycle (0..1, the right foot landing at 0).</summary>
    public PlayerPose Pose(float phase)
    {
        var p = new PlayerPose();
        float swing = MathF.Cos(2f * MathF.PI * phase);
        p.hipsOffset = new Vector3(0f, hipsHeight + bob * MathF.Cos(4f * MathF.PI * (phase - stance * 0.5f)), 0f);
        p.Turn(PlayerSkeleton.LowerTorso, lean * 0.3f, -twist * swing);
        p.Turn(PlayerSkeleton.UpperTorso, lean * 0.7f, 2f * twist * swing);
        p.Turn(PlayerSkeleton.Neck, -lean * 0.6f, -twist * swing);
        PlaceFoot(p, PlayerSkeleton.RightUpperLeg, FootSpacing, phase, footLift);
        PlaceFoot(p, PlayerSkeleton.LeftUpperLeg, -FootSpacing, phase + 0.5f, footLift * leftLift);
        // Each arm swings forward as the other side's leg does.
        p.Turn(PlayerSkeleton.RightUpperArm, armSwing * swing, 0f, 5f);
        p.Turn(PlayerSkeleton.RightLowerArm, -elbowBend - 0.5f * armSwing * MathF.Max(0f, -swing));
        p.Turn(PlayerSkeleton.RightHand, 0f, 0f, 0f);
        p.Turn(PlayerSkeleton.LeftUpperArm, -armSwing * swing, 0f, -5f);
        p.Turn(PlayerSkeleton.LeftLowerArm, -elbowBend - 0.5f * armSwing * MathF.Max(0f, swing));
        return p;
    }

    /// <summary>Where a foot is: planted and sliding back at the ground speed, or lifted and swinging forward.</summary>
    void PlaceFoot(PlayerPose p, int upperLeg, float x, float phase, float lift)
    {
        phase -= MathF.Floor(phase);
        float reach = speed * stance * cycle * 0.5f;
        float z, y, toe;
        if (phase < stance)
        {
            z = reach - speed * phase * cycle;
            y = PlayerSkeleton.AnkleHeight;
            toe = 0f;
        }
        else
        {
            // Forward through the air, leaving and meeting the ground at the ground's speed under the body, so
            // that the foot neither jerks off nor skids on landing.
            float u = (phase - stance) / (1f - stance);
            float groundDrift = -speed * (1f - stance) * cycle;
            float u2 = u * u, u3 = u2 * u;
            z = reach * (-4f * u3 + 6f * u2 - 1f) + groundDrift * (2f * u3 - 3f * u2 + u);
            float arc = MathF.Sin(MathF.PI * u);
            y = PlayerSkeleton.AnkleHeight + lift * arc * arc;
            toe = 35f * arc * (1f - u);
        }
        p.Reach(upperLeg, new Vector3(x, y, z), Vector3.UnitZ, MathUtil.Euler(toe, 0f, 0f));
    }

    public static readonly PlayerGait Walk = new()
    {
        name = "Walk", speed = 1.4f, cycle = 0.9f, stance = 0.5f, footLift = 0.09f, hipsHeight = -0.04f, bob = 0.025f,
        lean = 3f, twist = 4f, armSwing = 22f, elbowBend = 12f, footfallEvent = "WalkSound",
    };

    public static readonly PlayerGait Run = new()
    {
        name = "Run", speed = 4f, cycle = 0.55f, stance = 0.3f, footLift = 0.24f, hipsHeight = -0.085f, bob = -0.03f,
        lean = 12f, twist = 7f, armSwing = 40f, elbowBend = 75f, footfallEvent = "StepSound", keys = 24,
    };
}
