using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Lights a small prop from the baked light map under it instead of real-time light: two frames after it first
/// runs it looks straight down onto the level's ground, reads the scene's first light map there and paints
/// every vertex of its own copy of the mesh with that colour, no darker than the lamps around the prop give.
/// </summary>
public class FakeLightProbe : Component
{
    const float Gamma = 1f / 2.2f;

    protected override void Start()
    {
        StartSequence(Probe());
    }

    IEnumerator Probe()
    {
        yield return null;
        yield return null;
        LightFromBelow();
    }

    /// <summary>Samples the light map under the prop now and paints its mesh.</summary>
    public void LightFromBelow()
    {
        int mask = Layers.GetMask("Obstacle");
        MeshRenderer r = GetComponent<MeshRenderer>();
        if (r == null || r.mesh == null) return;
        Mesh own = Copy(r.mesh);
        r.mesh = own;
        Vector3 origin = r.WorldBounds.center;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, mask)) return;
        if (!Sample(hit, out Color c)) return;
        c = ToGamma(c);
        Color32 lit = LightMapTint.Lift(c * c, origin).ToColor32();
        var colors = new Color32[own.vertices.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = lit;
        own.colors = colors;
        own.Apply();
    }

    /// <summary>The scene's first light map at the hit's light-map coordinate; false when the scene has none.</summary>
    static bool Sample(RaycastHit hit, out Color color)
    {
        color = Color.White;
        if (LightmapSettings.lightmaps.Count == 0 || LightmapSettings.lightmaps[0] == null) return false;
        color = LightmapSettings.lightmaps[0].GetPixelBilinear(hit.lightmapCoord.X, hit.lightmapCoord.Y);
        return true;
    }

    /// <summary>Linear to gamma space; alpha stays as it is.</summary>
    static Color ToGamma(Color c) =>
        new(MathF.Pow(MathF.Max(c.r, 0f), Gamma), MathF.Pow(MathF.Max(c.g, 0f), Gamma), MathF.Pow(MathF.Max(c.b, 0f), Gamma), c.a);

    static Mesh Copy(Mesh m)
    {
        var copy = new Mesh
        {
            Name = m.Name,
            vertices = (Vector3[])m.vertices.Clone(),
            normals = (Vector3[])m.normals.Clone(),
            colors = (Color32[])m.colors.Clone(),
            uv = (Vector2[])m.uv.Clone(),
            uv2 = (Vector2[])m.uv2.Clone(),
            triangles = (int[])m.triangles.Clone(),
        };
        copy.Apply();
        return copy;
    }
}
