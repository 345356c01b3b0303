/*
 * Checks where blood splats land, how many are kept and when none is made. Wall sets up a surface
 * to hit and Splatter a component with its decal template; SplatAt then sends a splat straight at
 * the wall. The tests read the resulting projector list and the mesh of the shared decal object.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class BloodSplatterTests : WeaponTest
{
    /// <summary>A wall 40 wide whose near face is at z = 4.8.</summary>
    static void Wall(bool withMesh = true)
    {
        // The centre is at z = 5 and the depth is 0.4, so the near face is at 5 - 0.2 = 4.8.
        // Without the mesh only the collider is left, which can be hit but offers no surface to
        // draw on.
        var o = new SceneObject("Wall");
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        o.AddComponent<BoxCollider>().size = new Vector3(40f, 10f, 0.4f);
        if (!withMesh) return;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(40f, 10f, 0.4f), Color.White);
        o.AddComponent<MeshRenderer>().mesh = b.ToMesh("Wall");
    }

    static BloodSplatter Splatter(bool withDecalObject = true)
    {
        SceneObject template = SceneObject.CreateTemplate("Decals");
        if (withDecalObject) new SceneObject("DecalObject", template.Transform).AddComponent<DecalObject>();
        var o = new SceneObject("BloodSplatter");
        // Kept inactive while the component is added, so that it does not wake before its template
        // is set.
        o.SetActive(false);
        BloodSplatter s = o.AddComponent<BloodSplatter>();
        s.decals = template;
        o.SetActive(true);
        return s;
    }

    static void SplatAt(BloodSplatter s, float x) => s.Splat(new Vector3(x, 1f, 3f), Vector3.UnitZ);

    [Fact]
    public void TheTwentyFirstSplatRemovesTheFirst()
    {
        Wall();
        BloodSplatter s = Splatter();
        // Twenty splats 1.9 apart run from x = -19 to 17.1, all on the wall and too far apart to
        // count as piled up. The next, at 19.5, is 2.4 from the last.
        for (int i = 0; i < BloodSplatter.MaxSplats; i++) SplatAt(s, -19f + i * 1.9f);
        Assert.Equal(20, s.Projectors.Count);
        DecalProjector first = s.Projectors[0], second = s.Projectors[1];
        SplatAt(s, 19.5f);
        Assert.Equal(20, s.Projectors.Count);
        Assert.DoesNotContain(first, s.Projectors);
        // The old second entry is now first, so the list stays in order of age and loses its
        // oldest.
        Assert.Same(second, s.Projectors[0]);
    }

    [Theory]
    // the second splat's offset along the wall; projectors stand half a unit off the wall
    [InlineData(0f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.8f, 1)]
    [InlineData(1.5f, 2)]
    public void SplatsDoNotPileUpWithinOneUnit(float offset, int expected)
    {
        Wall();
        BloodSplatter s = Splatter();
        SplatAt(s, 0f);
        // Even with the half unit off the wall counted in, 0.8 sideways is about 0.94 away, inside
        // the unit, while 1.5 is about 1.58 and gets its own projector.
        SplatAt(s, offset);
        Assert.Equal(expected, s.Projectors.Count);
    }

    [Fact]
    public void ASplatLiesOnTheWallJustOffItsFace()
    {
        Wall();
        BloodSplatter s = Splatter();
        SplatAt(s, 2f);
        Mesh m = s.DecalObject.Renderer.mesh;
        Assert.True(m.TriangleCount >= 2);
        foreach (Vector3 v in m.vertices)
        {
            // The splat floats 0.001 in front of the wall's face, which keeps the two surfaces
            // from flickering through each other.
            Assert.InRange(v.Z, 4.8f - 0.0011f, 4.8f - 0.0009f);
            Assert.InRange(Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(2f, 1f)), 0f, 0.15f);
        }
    }

    [Fact]
    public void NothingBehindTheHitOrNoMeshThereMakesNoSplat()
    {
        BloodSplatter s = Splatter();
        // The first try finds no wall at all; the second finds a collider without a mesh.
        SplatAt(s, 0f);
        Wall(withMesh: false);
        SplatAt(s, 0f);
        Assert.Empty(s.Projectors);
    }

    [Fact]
    public void ATemplateWithoutADecalObjectIsReportedAndSplatsDoNothing()
    {
        Wall();
        BloodSplatter s = Splatter(withDecalObject: false);
        // Must do nothing and not throw, although there is no decal object to draw into.
        SplatAt(s, 0f);
        Assert.Contains(Logged, e => e.level == LogLevel.Error && e.message.Contains("no decal object"));
        Assert.Empty(s.Projectors);
    }
}
