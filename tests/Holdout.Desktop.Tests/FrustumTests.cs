using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

public class FrustumTests
{
    /// <summary>A camera at the origin looking along +Z, 90° vertical field of view, square, clipping 1..100.</summary>
    static Frustum Ahead()
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, 1f, 1f, 100f);
        return f;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(0f, 0f, 0.4f, 0.5f, false)]  // wholly before the near plane
    [InlineData(0f, 0f, 0.9f, 0.5f, true)]   // straddles the near plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]  // beyond the far plane
    [InlineData(0f, 0f, 99.9f, 0.5f, true)]  // straddles the far plane
    [InlineData(12f, 0f, 10f, 1f, false)]    // right of the 45° side plane
    [InlineData(10.5f, 0f, 10f, 1f, true)]   // touching the right side plane
    [InlineData(-12f, 0f, 10f, 1f, false)]   // left
    [InlineData(0f, 12f, 10f, 1f, false)]    // above
    [InlineData(0f, -12f, 10f, 1f, false)]   // below
    [InlineData(0f, 0f, 50f, 200f, true)]    // a box around everything
    public void BoxesAreKeptUnlessWhollyOutside(float x, float y, float z, float size, bool visible)
    {
        Assert.Equal(visible, Ahead().Intersects(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void TheAspectWidensTheSidesOnly()
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, 2f, 1f, 100f);
        Assert.True(f.Intersects(new Bounds(new Vector3(18f, 0f, 10f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0f, 12f, 10f), Vector3.One)));
    }

    [Fact]
    public void ATurnedCameraSeesWhatIsOnItsRight()
    {
        // Turned 90° to the right (yaw): it looks along +X, its right is -Z.
        Quaternion q = MathUtil.Euler(0f, 90f, 0f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, q), right = Vector3.Transform(Vector3.UnitX, q), up = Vector3.Transform(Vector3.UnitY, q);
        var f = new Frustum();
        f.Set(new Vector3(0f, 0f, 0f), fwd, right, up, 60f, 16f / 9f, 0.1f, 50f);
        Assert.True(f.Intersects(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        Assert.True(f.Intersects(new Vector3(10f, 0f, -3f), 0.5f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -3f, 2.5f, false)]
    [InlineData(0f, 0f, -3f, 4.5f, true)]
    public void SpheresAreTestedWithTheirRadius(float x, float y, float z, float r, bool visible)
    {
        Assert.Equal(visible, Ahead().Intersects(new Vector3(x, y, z), r));
    }

    /// <summary>The camera of <see cref="Ahead"/> whose sight ends 30 m from the eye (where fog would close).</summary>
    static Frustum Reaching30()
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, 1f, 1f, 100f, 30f);
        return f;
    }

    [Theory]
    [InlineData(0f, 0f, 29f, 1f, true)]       // within reach
    [InlineData(0f, 0f, 31f, 1f, false)]      // wholly beyond it, though before the far plane
    [InlineData(0f, 0f, 30.4f, 1f, true)]     // straddles it
    [InlineData(22f, 0f, 23f, 1f, false)]     // inside the side planes, its nearest corner 31 m off
    [InlineData(0f, 0f, 60f, 70f, true)]      // a long box reaching back to the camera
    public void BoxesWhollyBeyondTheReachAreDropped(float x, float y, float z, float size, bool visible)
    {
        Assert.Equal(visible, Reaching30().Intersects(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Theory]
    [InlineData(0f, 0f, 35f, 4f, false)]
    [InlineData(0f, 0f, 35f, 6f, true)]
    public void SpheresBeyondTheReachAreDropped(float x, float y, float z, float r, bool visible)
    {
        Assert.Equal(visible, Reaching30().Intersects(new Vector3(x, y, z), r));
    }
}
