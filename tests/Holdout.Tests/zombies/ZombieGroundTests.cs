/*
 * Places zombies on, over and against prepared geometry and checks how they react: tinted by the
 * light map, put away, hidden, climbing or pushing a door. Ground checks are shared out over turn
 * slots, so those tests run at least Zombie.IdSlots frames to be sure the zombie's turn has come.
 * The climbing test writes the path by hand, and the door test hands the zombie a collision
 * directly, so neither depends on navigation or on a real bump.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>What lies under a zombie and in its way: the ground's light, nothing at all, another body, its module, ledges and doors.</summary>
public class ZombieGroundTests : ZombieTest
{
    Zombie Standing(Vector3 at, float yaw = 0f)
    {
        Zombie z = Pooled();
        // A last seen point 3 units straight ahead, set before the respawn, gives the zombie no
        // reason to turn away from its yaw.
        z.targetLastSeen = at + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f)) * 3f;
        Respawn(z, at, yaw);
        return z;
    }

    [Fact]
    public void TheBodyTakesTheColourOfTheLightMapUnderItsFeetInGammaSpace()
    {
        PlayWithZombies();
        var lightmap = new Texture2D(2, 2, "TestLightmap");
        for (int x = 0; x < 2; x++)
        {
            // The same colour in all four texels, so the result does not depend on where under the
            // feet the map is sampled.
            for (int y = 0; y < 2; y++) lightmap.SetPixel(x, y, new Color(0.25f, 1f, 0.5f));
        }
        SceneObject.Find("Ground").AddComponent<MeshRenderer>().lightmap = lightmap;
        Zombie z = Standing(new Vector3(-8f, 0f, -8f));
        Frames(Zombie.IdSlots);
        Color tint = z.rend.tint;
        // The linear values are raised to 1/2.2: 0.25 becomes about 0.53 and 0.5 about 0.73, while
        // 1 stays 1.
        Assert.Equal(MathF.Pow(0.25f, 1f / 2.2f), tint.r, 2);
        Assert.Equal(1f, tint.g, 2);
        Assert.Equal(MathF.Pow(0.5f, 1f / 2.2f), tint.b, 2);
    }

    [Fact]
    public void AZombieOverNothingHasFallenOutOfTheLevelAndIsPutAwayAtItsNextCheck()
    {
        PlayWithZombies();
        Zombie z = Pooled();
        // The point lies outside the ground, so the downward check finds nothing to stand on.
        host.StartSequence(z.Respawn(new Vector3(60f, 0f, 60f), Vector3.Zero, null));
        Frames(Zombie.IdSlots + 2);
        Assert.False(z.SceneObject.ActiveSelf);
        Assert.Equal(0, ZombieStats.active);
    }

    [Fact]
    public void AZombieOnTopOfAnotherIsPutAwayAndTheOneBelowStays()
    {
        PlayWithZombies();
        Zombie below = Standing(new Vector3(-8f, 0f, -8f));
        Zombie above = Pooled();
        // The same spot 1.3 units higher puts this zombie over the other's body. The one whose
        // ground is a zombie is removed, not the one beneath.
        host.StartSequence(above.Respawn(new Vector3(-8f, 1.3f, -8f), Vector3.Zero, null));
        Frames(Zombie.IdSlots + 2);
        Assert.False(above.SceneObject.ActiveSelf);
        Assert.True(below.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AZombieLearnsItsModuleAndIsHiddenWithIt()
    {
        PlayWithZombies();
        var module = new SceneObject("Module");
        module.AddComponent<Module>();
        // The floor is 0.1 thick and centred at 0.05, so its top is at 0.1, the height the zombie
        // is placed at. As a child of the module it leads the zombie to the Module above it.
        SceneKit.Solid("Floor", module.Transform, new Vector3(-8f, 0.05f, -8f), new Vector3(4f, 0.1f, 4f));
        Zombie z = Standing(new Vector3(-8f, 0.1f, -8f));
        Frames(Zombie.IdSlots);
        Assert.Same(module.Transform, z.currentModule);
        module.SetActive(false);
        Frames(1);
        Assert.False(z.SceneObject.ActiveSelf);
    }

    [Theory]
    // the obstacle's height, a loose object, whether the zombie climbs it
    [InlineData(1.2f, false, true)]
    [InlineData(0.4f, false, false)]
    [InlineData(3f, false, false)]
    [InlineData(1.2f, true, false)]
    public void AChasingZombieClimbsALedgeAheadThatIsNeitherLowNorAWallNorLoose(float height, bool loose, bool climbs)
    {
        PlayWithZombies();
        Zombie z = Standing(new Vector3(-8f, 0f, -8f));
        // Half the height as centre rests the box on the ground. With a depth of 2, its near face
        // is 0.3 + 0.5 = 0.8 units ahead of the zombie.
        BoxCollider box = SceneKit.Solid("Ledge", null, new Vector3(-8f, height * 0.5f, -8f + 0.3f + 0.5f + 1f), new Vector3(3f, height, 2f));
        if (loose) box.SceneObject.AddComponent<Rigidbody>().isKinematic = true;
        z.SetTarget(player.Transform);
        // Searching is switched off and a single waypoint set beyond the ledge, after SetTarget
        // has begun the chase, so the zombie walks straight at the box.
        z.recalculatePath = false;
        z.pathWay.Clear();
        z.pathWay.Add(new Vector3(-8f, height, 0f));
        z.coolDown = 99f;
        Frames(20);
        // The trigger or the action "none" is accepted, since either shows that the climb has
        // begun.
        Assert.Equal(climbs, z.anim.IsTriggerSet("Climb") || z.ActionName == "none");
        if (!climbs) return;
        Assert.Equal("none", z.ActionName);
        Assert.Equal(height, z.climbPoint.Y, 2);
        // StartClimb puts the zombie on the climb point and ClimbEnd gives it back to the chase,
        // so they must run in this order.
        z.StartClimb();
        Assert.True(z.anim.GetBool("Climbing"));
        Assert.Equal(z.climbPoint, z.Transform.Position);
        z.ClimbEnd();
        Assert.False(z.anim.GetBool("Climbing"));
        Assert.Equal("Chase", z.ActionName);
        Assert.Equal(1, ZombieStats.climbs);
    }

    /// <summary>
    /// The name must contain "Door" with a capital D, and the body must not be kinematic.
    /// </summary>
    [Theory]
    [InlineData("Door", false, true)]
    [InlineData("FrontDoorLeft", false, true)]
    [InlineData("door", false, false)]
    [InlineData("Crate", false, false)]
    [InlineData("Door", true, false)]
    public void AZombieSwingsALooseDoorItWalksInto(string name, bool kinematic, bool swings)
    {
        PlayWithZombies();
        Zombie z = Standing(new Vector3(-8f, 0f, -8f));
        var leaf = new SceneObject(name);
        BoxCollider c = leaf.AddComponent<BoxCollider>();
        Rigidbody body = leaf.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        var hit = new ControllerColliderHit { controller = z.cc, collider = c, rigidbody = body, moveDirection = new Vector3(0.6f, -0.2f, 0.8f) };
        z.OnControllerColliderHit(hit);
        // The push is the move direction with its vertical part dropped, so a door is not pressed
        // into the floor.
        Assert.Equal(swings ? new Vector3(0.6f, 0f, 0.8f) : Vector3.Zero, body.velocity);
        Assert.Equal(swings ? 1 : 0, ZombieStats.doorsOpened);
        // A leaf held shut (against its frame, by another leaf) is pushed frame after frame: it is still one door.
        for (int frame = 0; frame < 30; frame++)
        {
            // Stops the leaf again, so every further hit finds it at rest just as the first one
            // did; the count must still stay at one.
            body.velocity = Vector3.Zero;
            z.OnControllerColliderHit(hit);
        }
        Assert.Equal(swings ? 1 : 0, ZombieStats.doorsOpened);
    }
}
