/*
 * Lays out small levels that differ in one measurement, builds a mesh from each and checks whether
 * a path gets through. A path that reaches its goal is Complete, and one that can only get part of
 * the way is Partial, so most tests compare the status and then look at where the path ended.
 * Floors and boxes come from the base class; the ramp test adds a wedge mesh made here, because
 * its slope must meet the floor and platform exactly. The inline values sit on both sides of each
 * limit, so changing the default build settings can turn them over.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

/// <summary>What counts as walkable: steps, slopes, head room, and the solid inside of closed shapes.</summary>
public class NavMeshWalkabilityTests : NavigationTest
{
    [Theory]
    [InlineData(0.15f, true)]   // a kerb
    [InlineData(0.35f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]     // a ledge
    public void ARaisedBlockCanBeSteppedOntoOnlyUpToTheMaxStep(float height, bool reachable)
    {
        Floor(-10f, -5f, 10f, 5f);
        var blockMin = new Vector3(2f, 0f, -3f);
        var blockMax = new Vector3(8f, height, 3f);
        Box("block", blockMin, blockMax);
        NavMesh mesh = Build();
        var from = new Vector3(-6f, 0f, 0f);
        var onTop = new Vector3(5f, height, 0f);

        NavMeshPath path = Path(mesh, from, onTop);

        Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
        Vector3 last = path.corners[path.cornerCount - 1];
        // The status alone does not show which level the path ended on, so the last corner is
        // checked too.
        if (reachable) Near(onTop, last, 0.06f, "end on the block");
        else
        {
            // A positive flat distance means the point lies outside the block's footprint, so
            // together with the low height it rules out an end on top of the block or inside it.
            Assert.True(last.Y < 0.06f && FlatDistance(last, blockMin, blockMax) > 0f, $"the path should stop on the floor beside the block, not at {last}");
            Assert.Equal(mesh.RegionAt(from), mesh.RegionAt(last));
        }
    }

    [Theory]
    [InlineData(20f, true, false)]
    [InlineData(30f, true, false)]
    [InlineData(40f, true, true)]
    [InlineData(50f, false, false)]   // each cell rises less than a step here: only the slope limit stops it
    [InlineData(50f, false, true)]    // the same with the ramp laid before the floor under it
    [InlineData(60f, false, false)]
    public void ARampIsWalkableOnlyUpToTheMaxSlope(float degrees, bool reachable, bool rampFirst)
    {
        const float rise = 1.5f;
        // The height is fixed and the length follows from the angle: 20 degrees gives 1.5 / 0.364
        // = 4.12 m, 50 degrees only 1.26 m.
        float run = rise / MathF.Tan(degrees * MathUtil.Deg2Rad);
        float bottomZ = -2f, topZ = bottomZ + run;
        if (rampFirst) Wedge(bottomZ, topZ, rise);
        Floor(-4f, -8f, 4f, topZ + 6f);
        if (!rampFirst) Wedge(bottomZ, topZ, rise);
        // Starts exactly where the wedge ends and at the same height. Its own sides are 1.5 m
        // high, far above any step the block test allows, so it cannot be climbed directly.
        Box("platform", new Vector3(-2f, 0f, topZ), new Vector3(2f, rise, topZ + 4f));
        NavMesh mesh = Build();
        var from = new Vector3(0f, 0f, bottomZ - 4f);
        var onTop = new Vector3(0f, rise, topZ + 2f);

        NavMeshPath path = Path(mesh, from, onTop);

        Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
        if (reachable) Near(onTop, path.corners[path.cornerCount - 1], 0.06f, "end on the platform");
    }

    /// <summary>A solid wedge 4 m wide standing on the floor, rising from z0 to <paramref name="rise"/> at z1.</summary>
    static void Wedge(float z0, float z1, float rise)
    {
        Vector3[] corners =
        {
            new(-2f, 0f, z0), new(2f, 0f, z0), new(2f, 0f, z1), new(-2f, 0f, z1), new(-2f, rise, z1), new(2f, rise, z1),
        };
        // Corners 0 to 3 are the base, 4 and 5 the top edge. Each face must list its corners in
        // order round its rim, because it is fanned from its first corner; the direction does not
        // matter, as `ConvexSolid` turns the triangles.
        int[][] faces = { new[] { 0, 1, 2, 3 }, new[] { 0, 1, 5, 4 }, new[] { 3, 2, 5, 4 }, new[] { 0, 3, 4 }, new[] { 1, 2, 5 } };
        var ramp = new SceneObject("ramp");
        ramp.AddComponent<MeshRenderer>().mesh = ConvexSolid(corners, faces);
    }

    /// <summary>A closed mesh of a convex solid, each face fanned into triangles that face outwards.</summary>
    static Mesh ConvexSolid(Vector3[] corners, int[][] faces)
    {
        // The mean of the corners lies inside a convex solid, which gives every face a point to
        // look away from. For a concave shape this would not hold.
        Vector3 middle = Vector3.Zero;
        foreach (Vector3 c in corners) middle += c / corners.Length;
        var triangles = new List<int>();
        foreach (int[] face in faces)
        {
            Vector3 faceMiddle = Vector3.Zero;
            foreach (int i in face) faceMiddle += corners[i] / face.Length;
            // A face of n corners gives n - 2 triangles, so the wedge's three quads and two
            // triangles make eight.
            for (int k = 1; k + 1 < face.Length; k++)
            {
                int a = face[0], b = face[k], c = face[k + 1];
                Vector3 normal = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
                // A normal pointing towards the middle means the winding is inward, and swapping
                // two corners reverses it. The wedge's base (0, 1, 2) already points down and is
                // kept; its slope (0, 1, 5) also comes out pointing down and is swapped.
                if (Vector3.Dot(normal, faceMiddle - middle) < 0f) (b, c) = (c, b);
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }
        var mesh = new Mesh { vertices = corners, triangles = triangles.ToArray() };
        mesh.Apply();
        return mesh;
    }

    [Fact]
    public void ABridgeAndTheStreetUnderItAreWalkedEachOnItsOwnLevel()
    {
        const float deck = 3f, degrees = 20f, thickness = 0.2f;
        Floor(-15f, -15f, 15f, 15f);
        Box("deck", new Vector3(-2f, deck - thickness, -4f), new Vector3(2f, deck, 4f));
        // A ramp down from the deck's +z end to the street.
        float angle = degrees * MathUtil.Deg2Rad;
        var uphill = new Vector3(0f, MathF.Sin(angle), -MathF.Cos(angle));
        var up = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var highEdge = new Vector3(0f, deck, 4f);
        // The slope needs 3 / sin 20° = 8.77 m to come down from the deck. The extra 0.5 m sinks
        // the low end about 0.17 m below the street, so no lip is left at the foot.
        float length = deck / MathF.Sin(angle) + 0.5f;
        // The centre is half a length down the slope and half a thickness under it, which puts the
        // upper face, not the middle of the slab, level with the deck's edge.
        TurnedBox("ramp", highEdge - uphill * (length * 0.5f) - up * (thickness * 0.5f), new Vector3(4f, thickness, length), MathUtil.Euler(-degrees, 180f, 0f));
        NavMesh mesh = Build();

        // Under the bridge: one straight line on the street.
        NavMeshPath under = Path(mesh, new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f));
        Assert.Equal(NavMeshPathStatus.Complete, under.status);
        Assert.Equal(2, under.cornerCount);
        Assert.All(under.Corners.ToArray(), c => Assert.InRange(c.Y, -0.01f, 0.06f));

        // Onto the bridge: round to the ramp and up.
        var onDeck = new Vector3(0f, deck, -2f);
        NavMeshPath over = Path(mesh, new Vector3(-10f, 0f, 0f), onDeck);
        Assert.Equal(NavMeshPathStatus.Complete, over.status);
        Near(onDeck, over.corners[over.cornerCount - 1], 0.06f, "end on the deck");
        // The deck point is only about 10.6 m from the start in a straight line, so a short path
        // would mean a jump between levels.
        Assert.True(over.Length > 20f, $"a path of {over.Length} m cannot have gone by the ramp");
        // Needed before the comparison below, which would also hold if both points had no region
        // and gave -1.
        Assert.NotEqual(-1, mesh.RegionAt(new Vector3(0f, 0f, 0f)));
        Assert.Equal(mesh.RegionAt(new Vector3(0f, 0f, 0f)), mesh.RegionAt(onDeck));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.7f, false)]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, true)]
    public void ALowCeilingBlocksTheWayUnderIt(float clearance, bool passable)
    {
        Floor(-5f, -10f, 5f, 10f);
        // A slab hanging across the whole width, with nothing holding it.
        Box("slab", new Vector3(-5f, clearance, -1f), new Vector3(5f, clearance + 0.2f, 1f));
        NavMesh mesh = Build();

        NavMeshPath path = Path(mesh, new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f));

        Assert.Equal(passable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
        // The slab reaches 1 m either way in z, so with a reach of 0.5 m the sample can only find
        // floor under the slab, not the open floor beyond it.
        Assert.Equal(passable, mesh.SamplePosition(new Vector3(0f, 0f, 0f), 0.5f, out _));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void NothingStandsInsideAClosedBuilding(bool asMesh, bool mirrored)
    {
        Floor(-10f, -10f, 10f, 10f);
        var building = new SceneObject("building");
        building.Transform.Position = new Vector3(0f, 3f, 0f);
        // A scale of -1 in x leaves the box the same shape but reverses the winding of its
        // triangles, which must not turn the solid inside out.
        building.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        if (asMesh)
        {
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(6f, 6f, 6f), Color.White);
            building.AddComponent<MeshRenderer>().mesh = builder.ToMesh("building");
        }
        else
        {
            building.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 6f);
        }
        NavMesh mesh = Build();

        // The walls are 3 m from the centre and the roof 6 m up, so a reach of 2.5 m stays within
        // the building and any hit would be a surface inside it.
        Assert.False(mesh.SamplePosition(new Vector3(0f, 0f, 0f), 2.5f, out _), "the floor inside the building");
        Assert.True(mesh.SamplePosition(new Vector3(0f, 6f, 0f), 0.5f, out NavMeshHit roof), "the roof");
        Assert.InRange(roof.position.Y, 6f - 0.01f, 6f + Defaults.cellHeight + 0.01f);
        Assert.True(mesh.SamplePosition(new Vector3(5f, 0f, 0f), 0.5f, out _), "the street beside it");
    }
}
