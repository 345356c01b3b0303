/*
 * Checks how scene-object transforms combine down a parent chain, and how objects are found by
 * name, tag, path and component type. The tests build small hierarchies, change local or world
 * values at different levels, then read the result at the lowest object. Forward is +Z at rest,
 * and Euler angles are in degrees. Several tests depend on when a value is read, because a read
 * between two changes must not leave an older pose or version behind.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by straight-line distance, so eps bounds the combined error of the three
    /// components. A NaN component fails the assertion, since no comparison with NaN is true.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // turning right faces +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]    // pitching up by -90 looks up
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnTheForwardAxis(float x, float y, float z, float fx, float fy, float fz)
    {
        // A new object faces +Z, so a yaw of 90 carries (0, 0, 1) to (1, 0, 0) and a yaw of 180
        // carries it to (0, 0, -1).
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 5)]
    [InlineData(45, 270, 0)]
    public void EulerAnglesReadBackAsSet(float x, float y, float z)
    {
        // The angles pass through a quaternion, which has many Euler forms, so the rows also pin
        // the form returned: 350 must come back as 350, because -10 would be 360 away. The
        // tolerance is 0.01 degrees to allow for float trigonometry.
        Vector3 back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirPlaceWhenReparented()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the child's local (0, 0, 2) into (2, 0, 0), and adding the
        // parent's position (10, 0, 0) gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(-5, 0, 0);
        // SetParent keeps the world pose and recomputes the local one. The new parent is unrotated
        // at x = -5, so the local x becomes 12 - (-5) = 17.
        child.Transform.SetParent(other.Transform);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(17, 0, 0), child.Transform.LocalPosition);
        Assert.Same(other.Transform, child.Transform.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>What a collider or renderer sees: each change of an object or of any ancestor gives a version not seen before.</summary>
    [Fact]
    public void EveryChangeAboveAnObjectGivesItAVersionNotSeenBefore()
    {
        var root = new SceneObject("root");
        var hips = new SceneObject("hips", root.Transform);
        var hand = new SceneObject("hand", hips.Transform);
        var seen = new HashSet<int>();
        // Add returns false for a value already in the set, so a version is checked against every
        // earlier one and not just the last. Each call also reads the version, which makes it one
        // of the looks whose timing is being tested.
        void Fresh(string step) => Assert.True(seen.Add(hand.Transform.Version), "no new version after " + step);

        Fresh("start");
        // Reading alone must not advance the version, otherwise a reader comparing versions would
        // see a change every time.
        Assert.Equal(hand.Transform.Version, hand.Transform.Version);
        // Two changes before anything looks, and a look in between.
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        root.Transform.Position = new Vector3(3, 0, 0);
        Fresh("two changes above");
        root.Transform.Position = new Vector3(4, 0, 0);
        Fresh("the root moved again");
        // The parent's version is read (not the hand's) between two changes of the root.
        _ = hips.Transform.Version;
        // The hand must still notice this change although its parent's version was read after the
        // previous one.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Fresh("a change after the parent was looked at");
        // The hand's world pose is read, then the parent changes.
        Near(hand.Transform.Position, hand.Transform.Position);
        hips.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Fresh("a change after the hand's pose was read");
        // Moved under another parent, and that parent moved.
        var other = new SceneObject("other");
        hand.Transform.SetParent(other.Transform);
        Fresh("reparented");
        // The hand itself is untouched here, so its new version can only come through the link to
        // its new parent.
        other.Transform.Position = new Vector3(0, 0, 7);
        Fresh("the new parent moved");
        Assert.Equal(hand.Transform.Version, hand.Transform.Version);
    }

    [Fact]
    public void AWorldPoseReadAfterManyChangesAboveIsTheLatest()
    {
        var root = new SceneObject("root");
        var arm = new SceneObject("arm", root.Transform);
        var hand = new SceneObject("hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0, 1);
        hand.Transform.LocalScale = new Vector3(2, 2, 2);
        // Reads the pose once before the loop, so that a value kept from this read would show up
        // as stale in the final assertions.
        _ = hand.Transform.Position;
        for (int i = 1; i <= 3; i++)
        {
            // A skeleton is set bone by bone from the top, several times before the pose is read.
            root.Transform.Position = new Vector3(i, 0, 0);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * i);
            arm.Transform.LocalScale = new Vector3(i, 1, 1);
        }
        // Only the last pass counts: i = 3 leaves the root at x = 3 and the arm turned by 270
        // degrees.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * 3);
        // The arm's scale (3, 1, 1) leaves the offset (0, 0, 1) as it is, and the turn makes it
        // (-1, 0, 0), so the hand ends at (2, 0, 0).
        Near(new Vector3(3, 0, 0) + Vector3.Transform(new Vector3(0, 0, 1), turned) * new Vector3(1, 1, 1), hand.Transform.Position);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, hand.Transform.Rotation)) > 0.9999f);
        // The hand has no rotation of its own, so the scales multiply axis by axis: (3, 1, 1)
        // times (2, 2, 2).
        Near(new Vector3(6, 2, 2), hand.Transform.LossyScale);
    }

    [Fact]
    public void LookAtAndInverseTransformAgree()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // LookAt takes a world point, not a direction: from (1, 1, 1) this target lies 10 units
        // along +Z, and the next one 10 units along -X.
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Vector3 p = new(3, 4, 5);
        // Runs with the position and turn left by the second LookAt, so the round trip has to undo
        // both.
        Near(p, o.Transform.TransformPoint(o.Transform.InverseTransformPoint(p)));
    }

    [Fact]
    public void LookUpsFindActiveObjectsByNameTagAndType()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("ExitStreet", root.Transform) { Tag = "Finish" };
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.SetActive(false);
        // AddComponent returns the component, so deep is the Light itself, two levels below the
        // root.
        var deep = new SceneObject("Deep", a.Transform).AddComponent<Light>();
        Assert.Same(a, SceneObject.Find("ExitStreet"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(a, SceneObject.FindWithTag("Finish"));
        Assert.Same(deep, root.GetComponentInChildren<Light>());
        Assert.Same(deep, SceneObject.FindObjectOfType<Light>());
        Assert.Same(root.Transform, deep.Transform.Root);
        Assert.Same(a.Transform, root.Transform.Find("ExitStreet"));
        // A slash in the path steps down one level, relative to the transform being searched.
        Assert.Same(deep.Transform, root.Transform.Find("ExitStreet/Deep"));
    }
}
