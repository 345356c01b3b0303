using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>
/// Blood on walls and ground is drawn from the splat atlas: soft, irregular shapes of several kinds in dark
/// red, each kept inside its own tile, and the stains a module lays on its ground use them too.
/// </summary>
public class BloodSplatTests : ModuleTest
{
    [Fact]
    public void EachSplatIsASoftIrregularDarkRedShapeInsideItsTile()
    {
        Texture2D atlas = WeaponEffects.BloodSplatMaterial.mainTexture;
        var shapes = new List<(bool[] solid, int covered)>();
        foreach (Vector4 tile in WeaponEffects.SplatTiles)
        {
            int x0 = (int)(tile.X * atlas.Width), y0 = (int)(tile.Y * atlas.Height);
            int w = (int)(tile.Z * atlas.Width), h = (int)(tile.W * atlas.Height);
            var solid = new bool[w * h];
            int covered = 0, soft = 0, minX = w, maxX = 0, minY = h, maxY = 0;
            Vector3 sum = Vector3.Zero;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    Color c = atlas.GetPixel(x0 + x, y0 + y);
                    if (x < 2 || y < 2 || x >= w - 2 || y >= h - 2) Assert.True(c.a < 0.01f, "a splat touches its tile's border at " + x + ", " + y);
                    if (c.a > 0.05f && c.a < 0.6f) soft++;
                    if (c.a < 0.5f) continue;
                    solid[y * w + x] = true;
                    covered++;
                    sum += new Vector3(c.r, c.g, c.b);
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
            Assert.True(covered > w * h / 20, "a splat covers only " + covered + " pixels");
            // A rectangle would fill the box round it; a splat with a ragged rim, streaks and drops does not.
            float fill = covered / (float)((maxX - minX + 1) * (maxY - minY + 1));
            Assert.InRange(fill, 0.15f, 0.7f);
            Assert.True(soft > covered / 20, "a splat's edge is hard: " + soft + " soft pixels");
            Vector3 mean = sum / covered;
            Assert.InRange(mean.X, 0.25f, 0.5f);
            Assert.True(mean.Y < 0.07f && mean.Z < 0.07f, "a splat is not dark red: " + mean);
            shapes.Add((solid, covered));
        }
        for (int a = 0; a < shapes.Count; a++)
        {
            for (int b = a + 1; b < shapes.Count; b++)
            {
                int differ = 0;
                for (int i = 0; i < shapes[a].solid.Length; i++) differ += shapes[a].solid[i] != shapes[b].solid[i] ? 1 : 0;
                Assert.True(differ > Math.Min(shapes[a].covered, shapes[b].covered) / 4, "splats " + a + " and " + b + " share a shape");
            }
        }
    }

    /// <summary>Modules that lay a stain on their ground.</summary>
    [Theory]
    [InlineData("StartBarricade")]
    [InlineData("DeadEndBus")]
    public void AModulesStainsAreSplatsLitLikeItsGround(string name)
    {
        SceneObject template = Template(name);
        List<MeshRenderer> stains = template.GetComponentsInChildren<MeshRenderer>(true).FindAll(r => r.material == WeaponEffects.BloodSplatMaterial);
        Assert.NotEmpty(stains);
        foreach (MeshRenderer r in stains)
        {
            Mesh m = r.mesh;
            Assert.Equal(m.vertices.Length, m.uv2.Length);
            // Every quad shows one whole tile of the atlas, lying flat just above the ground.
            for (int q = 0; q + 3 < m.vertices.Length; q += 4)
            {
                Vector2 lo = Vector2.Min(Vector2.Min(m.uv[q], m.uv[q + 1]), Vector2.Min(m.uv[q + 2], m.uv[q + 3]));
                Vector2 hi = Vector2.Max(Vector2.Max(m.uv[q], m.uv[q + 1]), Vector2.Max(m.uv[q + 2], m.uv[q + 3]));
                Assert.Contains(new Vector4(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y), WeaponEffects.SplatTiles);
                Assert.True(m.normals[q].Y > 0.99f, name + " has a stain that does not lie flat");
            }
        }
    }
}
