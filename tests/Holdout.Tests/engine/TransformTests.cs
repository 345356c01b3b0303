using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class TransformTests : EngineTest
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // turning right faces +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]    // pitching up by -90 looks up
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnTheForwardAxis(float x, float y, float z, float fx, float fy, float fz)
    {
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
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(-5, 0, 0);
        child.Transform.SetParent(other.Transform);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(17, 0, 0), child.Transform.LocalPosition);
        Assert.Same(other.Transform, child.Transform.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void LookAtAndInverseTransformAgree()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Vector3 p = new(3, 4, 5);
        Near(p, o.Transform.TransformPoint(o.Transform.InverseTransformPoint(p)));
    }

    [Fact]
    public void LookUpsFindActiveObjectsByNameTagAndType()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("ExitStreet", root.Transform) { Tag = "Finish" };
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.SetActive(false);
        var deep = new SceneObject("Deep", a.Transform).AddComponent<Light>();
        Assert.Same(a, SceneObject.Find("ExitStreet"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(a, SceneObject.FindWithTag("Finish"));
        Assert.Same(deep, root.GetComponentInChildren<Light>());
        Assert.Same(deep, SceneObject.FindObjectOfType<Light>());
        Assert.Same(root.Transform, deep.Transform.Root);
        Assert.Same(a.Transform, root.Transform.Find("ExitStreet"));
        Assert.Same(deep.Transform, root.Transform.Find("ExitStreet/Deep"));
    }
}
