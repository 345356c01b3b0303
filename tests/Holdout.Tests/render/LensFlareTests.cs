/*
 * Steps the engine once with a camera and a LensFlare in the scene, then checks the renderer on
 * the flare's object: its first normal must point at the camera, and its size and tint must follow
 * the flare's fields. Engine.Reset runs before and after each case.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Render;

public class LensFlareTests : IDisposable
{
    public LensFlareTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(4f, 3f, 0f)]
    [InlineData(-2f, -6f, 1f)]
    public void TheGlowFacesTheCameraWhereverItStands(float x, float y, float z)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(x, y, z);
        var holder = new SceneObject("Holder");
        holder.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        var o = new SceneObject("Flare", holder.Transform);
        o.Transform.Position = new Vector3(0f, 1f, 2f);
        LensFlare flare = o.AddComponent<LensFlare>();
        flare.size = 0.5f;
        flare.color = new Color(1f, 0.5f, 0.25f);
        flare.brightness = 0.5f;
        Engine.Step(1f / 60f);

        MeshRenderer r = o.GetComponent<MeshRenderer>();
        Mesh m = r.mesh;
        Vector3 toCamera = Vector3.Normalize(cam.Transform.Position - o.Transform.Position);
        Vector3 facing = Vector3.Normalize(Vector3.TransformNormal(m.normals[0], o.Transform.LocalToWorld));
        Assert.True(Vector3.Dot(facing, toCamera) > 0.999f);
        // The parent scales by 4, so a world size of 0.5 needs a local scale of 0.5 / 4 = 0.125.
        Assert.Equal(0.5f, o.Transform.LossyScale.X, 4);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), r.tint);
    }
}
