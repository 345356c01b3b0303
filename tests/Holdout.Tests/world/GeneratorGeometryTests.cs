/*
 * Checks the generator's plane geometry without building a level: headings in degrees about the
 * vertical axis, the test for exits that point back to the start, and the move that joins two
 * modules. A heading of 0 is +z and 90 is +x. The joining and facing tests put a bare generator
 * and hand-placed exits in the scene and call the method directly, with no frame run first.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>The direction helpers of the level generator and the joining of two exits.</summary>
public class GeneratorGeometryTests : WorldTest
{
    /// <summary>
    /// The angle grows from +z towards +x, as atan2(x, z) does: (1, 0, 1) gives 45 and (-1, 0, -1)
    /// gives -135. Those diagonals are not unit vectors, so length must not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, -135f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void AzimuthIsTheSignedAngleFromWorldForward(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, ModularWorldGenerator.Azimuth(new Vector3(x, y, z)), 3);
    }

    /// <summary>
    /// A half turn sits where the range wraps. A plain atan2(-0, -1) is -180, so the sign of a zero
    /// would otherwise flip the result.
    /// </summary>
    [Fact]
    public void AzimuthCountsMinusZeroAsPositive()
    {
        Assert.Equal(180f, ModularWorldGenerator.Azimuth(new Vector3(-0f, 0f, -1f)), 3);
    }

    /// <summary>
    /// The level's direction picks the sign that x must have, and z counts only when switching is
    /// allowed. At yaw 40 going right, x = 0.64 is on the wrong side, so z = 0.77 decides: true
    /// with switching, false without.
    /// </summary>
    [Theory]
    // forward yaw, canSwitchDirection, goLeft, facing to start
    [InlineData(0f, true, false, true)]     // +z with switching allowed
    [InlineData(0f, true, true, true)]
    [InlineData(0f, false, false, false)]   // +z without switching: only the x rule counts
    [InlineData(90f, false, true, true)]    // +x while the level goes left
    [InlineData(90f, true, false, false)]
    [InlineData(-90f, false, false, true)]  // -x while the level goes right
    [InlineData(-90f, true, true, false)]
    [InlineData(180f, true, true, false)]   // -z never faces the start
    [InlineData(180f, true, false, false)]
    [InlineData(40f, false, true, true)]    // (0.64, 0, 0.77): x above 0.5
    [InlineData(40f, true, false, true)]    // z above 0.5 with switching
    [InlineData(40f, false, false, false)]
    public void IsFacingToStartFollowsTheExitsForwardAxis(float yaw, bool canSwitch, bool goLeft, bool expected)
    {
        var g = new SceneObject("Generator").AddComponent<ModularWorldGenerator>();
        g.canSwitchDirection = canSwitch;
        var exit = new SceneObject("Exit").AddComponent<ModuleConnector>();
        exit.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);

        Assert.Equal(expected, g.IsFacingToStart(exit, goLeft));
    }

    /// <summary>
    /// In the second row the old exit ends up at (8, 0, -2) facing +x. The new exit must face -x,
    /// so its module turns to yaw 90 and moves to (11, 0, -1), whatever its pose was before.
    /// </summary>
    [Theory]
    // old module's yaw, old exit (x, z, yaw), new module's yaw before joining, new exit (x, z, yaw)
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f, 0f, 180f)]
    [InlineData(0f, 5f, 2f, 90f, 30f, 1f, -3f, 180f)]
    [InlineData(90f, -2f, 4f, 270f, 200f, 3f, 0f, 90f)]
    [InlineData(33f, 1f, 1f, 45f, -70f, -2f, 6f, 0f)]
    public void MatchExitsPutsTheNewExitOnTheOldOneFacingTheOtherWay(float oldYaw, float ox, float oz, float oExitYaw,
        float newYaw, float nx, float nz, float nExitYaw)
    {
        var g = new SceneObject("Generator").AddComponent<ModularWorldGenerator>();
        var oldModule = new SceneObject("Old");
        oldModule.Transform.Position = new Vector3(3f, 0f, -4f);
        oldModule.Transform.Rotation = MathUtil.Euler(0f, oldYaw, 0f);
        var oldExit = new SceneObject("OldExit", oldModule.Transform).AddComponent<ModuleConnector>();
        oldExit.Transform.LocalPosition = new Vector3(ox, 0f, oz);
        oldExit.Transform.LocalRotation = MathUtil.Euler(0f, oExitYaw, 0f);
        var newModule = new SceneObject("New");
        newModule.Transform.Position = new Vector3(-20f, 0f, 15f);
        newModule.Transform.Rotation = MathUtil.Euler(0f, newYaw, 0f);
        var newExit = new SceneObject("NewExit", newModule.Transform).AddComponent<ModuleConnector>();
        newExit.Transform.LocalPosition = new Vector3(nx, 0f, nz);
        newExit.Transform.LocalRotation = MathUtil.Euler(0f, nExitYaw, 0f);

        g.MatchExits(oldExit, newExit);

        Near(oldExit.Transform.Position, newExit.Transform.Position, "joined exit position");
        Near(-oldExit.Transform.Forward, newExit.Transform.Forward, "joined exit direction");
        // Matching position and forward still leaves a roll about the exit's axis free, so the up
        // vector is checked as well.
        Near(Vector3.UnitY, newModule.Transform.Up, "module stays upright");
    }

    [Fact]
    public void MatchExitsWithoutANewExitLogsTheDayAndNoExit()
    {
        PlayerData.day = 4;
        var g = new SceneObject("Generator").AddComponent<ModularWorldGenerator>();
        var oldExit = new SceneObject("OldExit").AddComponent<ModuleConnector>();

        g.MatchExits(oldExit, null);

        Assert.Equal(1, Count(LogLevel.Error, "Day 4"));
        Assert.Equal(1, Count(LogLevel.Error, "No Exit"));
    }
}
