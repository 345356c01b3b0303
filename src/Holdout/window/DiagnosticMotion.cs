using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// Part of the renderer's debug view: turns its object, draws the world axes beside it, and keeps changing a
/// mesh's colours (every frame), a texture's pixels (every few frames) and the number of bars in a row (every
/// frame), so that meshes and textures are uploaded again in place and with new sizes.
/// </summary>
public sealed class DiagnosticMotion : Component
{
    public float degreesPerSecond = 30f;
    public Mesh pulsingMesh;
    public Texture2D scrollingTexture;
    public Mesh bars;
    const int MinBars = 2;
    const int MaxBars = 12;
    readonly MeshBuilder builder = new();
    /// <summary>The row of bars for each count, made the first time that count shows, so the frames allocate nothing.</summary>
    readonly Mesh[] barShapes = new Mesh[MaxBars + 1];

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), true);
        Vector3 p = Transform.Position + new Vector3(1.4f, -0.99f, -1.4f);
        WorldLines.Add(p, p + Vector3.UnitX * 1.5f, new Color(1f, 0.2f, 0.2f));
        WorldLines.Add(p, p + Vector3.UnitY * 1.5f, new Color(0.2f, 1f, 0.2f));
        WorldLines.Add(p, p + Vector3.UnitZ * 1.5f, new Color(0.3f, 0.5f, 1f));

        if (pulsingMesh != null)
        {
            float k = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * 4f);
            Color32 c = new Color(0.2f + 0.8f * k, 0.9f - 0.6f * k, 0.3f).ToColor32();
            Array.Fill(pulsingMesh.colors, c);
            pulsingMesh.Apply();
        }
        if (bars != null)
        {
            int count = MinBars + (int)MathF.Round((MaxBars - MinBars) * 0.5f * (1f + MathF.Sin(Time.TimeSinceStart * 2.5f)));
            Mesh shape = BarShape(count);
            bars.vertices = shape.vertices;
            bars.normals = shape.normals;
            bars.colors = shape.colors;
            bars.uv = shape.uv;
            bars.triangles = shape.triangles;
            bars.Apply();
        }
        if (scrollingTexture != null && Time.FrameCount % 6 == 0)
        {
            int w = scrollingTexture.Width, h = scrollingTexture.Height;
            int bar = Time.FrameCount / 6 % w;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    bool on = Math.Abs(x - bar) < 3 || y == 0 || y == h - 1;
                    scrollingTexture.SetPixel(x, y, on ? new Color(0.3f, 1f, 0.5f) : new Color(0.05f, 0.15f, 0.1f));
                }
            }
            scrollingTexture.Apply();
        }
    }

    Mesh BarShape(int count)
    {
        if (barShapes[count] != null) return barShapes[count];
        builder.Clear();
        for (int i = 0; i < count; i++)
        {
            float h = 0.3f + 0.05f * i;
            builder.AddQuad(new Vector3(i * 0.2f, h * 0.5f, 0f), -Vector3.UnitZ, Vector3.UnitY, 0.15f, h, new Color(0.9f, 0.3f + 0.05f * i, 0.9f));
        }
        barShapes[count] = builder.ToMesh("bars");
        return barShapes[count];
    }
}
