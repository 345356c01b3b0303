using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Lights a small prop from the baked light map under it instead of real-time light: two frames after it first
/// runs it looks straight down onto the level's ground, reads the light map of the ground it meets (every module
/// brings its own) and paints every vertex of its own copy of the mesh with that colour, no darker than the lamps
/// around the prop give. A prop that lands on someone (a zombie, the player) is taken away. A particle emitter
/// takes the colour as its start colour and sends out all its particles at once.
/// </summary>
public class FakeLightProbe : Component
{
    const float Gamma = 1f / 2.2f;
    /// <summary>How much brighter than the ground an emitter's particles start.</summary>
    const float ParticleGain = 1.5f;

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

    /// <summary>Samples the light map under the prop now and paints its mesh, or its particles.</summary>
    public void LightFromBelow()
    {
        int mask = Layers.GetMask("Obstacle");
        // An emitter draws its particles through a renderer of its own, which is no prop's mesh.
        ParticleSystem emitter = GetComponent<ParticleSystem>();
        MeshRenderer r = GetComponent<MeshRenderer>();
        if (emitter == null && r != null && r.mesh != null) PaintMesh(r, mask);
        else if (emitter != null) TintParticles(emitter, mask);
    }

    void PaintMesh(MeshRenderer r, int mask)
    {
        Mesh own = Copy(r.mesh);
        r.mesh = own;
        Vector3 origin = r.WorldBounds.center;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, mask)) return;
        // Resting on a zombie or on the player: the prop goes.
        Transform top = hit.collider.Transform.Root;
        if (top != Transform && top.SceneObject.GetComponent<Health>() != null) SceneObject.SetActive(false);
        if (!Sample(hit, out Color c)) return;
        c = ToGamma(c);
        Color32 lit = LightMapTint.Lift(c * c, origin).ToColor32();
        Color32[] colors = own.colors.Length == own.vertices.Length ? own.colors : new Color32[own.vertices.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = lit;
        own.colors = colors;
        own.Apply();
    }

    void TintParticles(ParticleSystem emitter, int mask)
    {
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, mask)) return;
        if (!Sample(hit, out Color c)) return;
        emitter.startColor = ToGamma(c) * ParticleGain;
        emitter.Emit(emitter.maxParticles);
    }

    /// <summary>The light map of the renderer that was hit, at the hit's light-map coordinate; false when it has none.</summary>
    static bool Sample(RaycastHit hit, out Color color)
    {
        color = Color.White;
        Texture2D map = hit.collider.GetComponent<MeshRenderer>()?.Lightmap;
        if (map == null) return false;
        color = map.GetPixelBilinear(hit.lightmapCoord.X, hit.lightmapCoord.Y);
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
