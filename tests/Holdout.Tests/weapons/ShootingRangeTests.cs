/*
 * Plays the whole shooting range scene, with real guns, targets and marksman, instead of single
 * objects. Weapon content and the scene are registered first, because the scene is then loaded by
 * name; after that the marksman acts on his own while frames are stepped. One test reads the
 * combat statistics after a long run, the other inspects the marksman's body soon after loading.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class ShootingRangeTests : WeaponTest
{
    [Fact]
    public void TheMarksmanHitsBodiesMetalAndConcreteAndLeavesBlood()
    {
        WeaponContent.Register();
        ShootingRangeSceneBuilder.Register();
        SceneManager.LoadSceneNow(ShootingRangeSceneBuilder.SceneName);
        // Ten seconds at 60 frames per second, time enough for hits on each kind of target and a
        // reload. The checks ask only for more than zero, so they do not depend on exact aim.
        Frames(600);
        Assert.True(CombatStats.hitsZombie > 0, "no body hit");
        Assert.True(CombatStats.hitsMetal > 0, "no metal hit");
        Assert.True(CombatStats.hitsOther > 0, "no concrete hit");
        Assert.True(CombatStats.reloads > 0, "never reloaded");
        Assert.NotEmpty(BloodSplatter.instance.Projectors);
        // A projector alone would draw nothing; the decal mesh must really have triangles.
        Assert.True(BloodSplatter.instance.DecalObject.Renderer.mesh.TriangleCount > 0);
        Assert.DoesNotContain(Logged, e => e.level >= LogLevel.Warning);
    }

    /// <summary>The marksman is a whole body in view of the camera, the gun in its right hand, not a rifle on its own.</summary>
    [Fact]
    public void TheMarksmanIsABodyInViewHoldingTheGun()
    {
        WeaponContent.Register();
        ShootingRangeSceneBuilder.Register();
        SceneManager.LoadSceneNow(ShootingRangeSceneBuilder.SceneName);
        Frames(30);
        SceneObject marksman = SceneObject.Find("Marksman");
        Assert.NotNull(marksman);
        Gun gun = marksman.GetComponentInChildren<Gun>();
        Assert.NotNull(gun);
        Assert.Equal(PlayerSkeleton.Names[PlayerSkeleton.RightHand], gun.Transform.Parent.SceneObject.Name);
        Camera cam = Camera.Main;
        // Head, torso and thigh together show that the body is in view from top to legs.
        foreach (int bone in new[] { PlayerSkeleton.Head, PlayerSkeleton.UpperTorso, PlayerSkeleton.LeftUpperLeg })
        {
            Transform t = marksman.Transform.FindDeep(PlayerSkeleton.Names[bone]);
            Assert.NotNull(t);
            Assert.NotEmpty(t.SceneObject.GetComponentsInChildren<MeshRenderer>(false));
            Vector3 s = cam.WorldToScreenPoint(t.Position);
            // Depth has to be checked too, since a point behind the camera can still give
            // coordinates inside the screen.
            Assert.True(s.Z > 0f && s.X > 0f && s.X < Screen.Width && s.Y > 0f && s.Y < Screen.Height,
                PlayerSkeleton.Names[bone] + " is out of the camera's view at " + s);
        }
    }
}
