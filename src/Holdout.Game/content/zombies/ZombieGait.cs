using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A zombie's walking or running cycle: the legs of a <see cref="PlayerGait"/> (planted feet that slide back at
/// exactly the root-motion speed), the stoop laid over the chest, the head lolling and bobbing off the beat, and
/// the arms held out ahead, swaying unevenly instead of swinging.
/// </summary>
public sealed class ZombieGait
{
    public PlayerGait legs;
    public float hunch;
    public float loll;
    /// <summary>Arms' raise from hanging (see <see cref="ZombiePoses.Arms"/>) and how far each sways with the stride.</summary>
    public float rightArm, leftArm, armSway;
    /// <summary>The clip's event once per cycle (an operation of the zombie), or null.</summary>
    public string cycleEvent;

    public AnimationClip Build()
    {
        var clip = new PlayerClipBuilder(legs.name, legs.cycle, true, false).Velocity(new Vector3(0f, 0f, legs.speed));
        for (int k = 0; k < legs.keys; k++)
        {
            float phase = k / (float)legs.keys;
            clip.Key(phase * legs.cycle, Pose(phase));
        }
        if (cycleEvent != null) clip.Event(legs.cycle * 0.25f, cycleEvent);
        return clip.Clip;
    }

    public PlayerPose Pose(float phase)
    {
        PlayerPose p = legs.Pose(phase);
        float swing = MathF.Cos(2f * MathF.PI * phase);
        // The head drops a little after each footfall and lolls further to one side on the right step.
        float lurch = MathF.Sin(4f * MathF.PI * phase + 0.6f);
        ZombiePoses.Stoop(p, hunch + 3f * lurch, loll * (1f + 0.35f * swing));
        ZombiePoses.Arms(p, rightArm + armSway * swing, leftArm - armSway * 0.7f * swing, 10f + 4f * swing, 14f, 35f + 10f * lurch);
        return p;
    }
}
