/*
 * Tests the baked ground light in three stages. First the baker is fed lamps and shapes made up
 * here, so the expected brightness at a point is known. Then the maps stored on the catalog's
 * templates are read through Sample, which turns a ground point into map coordinates, and compared
 * under lamps and beside walls. Last, copies are instantiated to see that their ground renderers
 * use the template's map. Brightness is compared through Luma, so one number stands for a colour.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>Baked light maps: warm pools under the lamps, darker by the walls, mapped onto the ground and registered with it.</summary>
public class ModuleLightmapTests : ModuleTest
{
    /// <summary>
    /// The weights add up to 1, so a grey of 0.6 has luma 0.6 and white has 1.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.r + 0.55f * c.g + 0.15f * c.b;

    /// <summary>The light map of a template at the ground point (x, z), as the ground's light-map coordinates map it.</summary>
    static Color Sample(SceneObject template, Vector3 p)
    {
        Texture2D map = template.GetComponent<ModuleLightmapData>().m_Lightmaps[0];
        float half = HalfSize(template);
        // Moves the footprint from -half..half to 0..1. With half = 10 the corner (-10, -10) reads
        // (0, 0), the centre reads (0.5, 0.5) and (5, -5) reads (0.75, 0.25). The height of p is
        // ignored.
        return map.GetPixelBilinear((p.X + half) / (2f * half), (p.Z + half) / (2f * half));
    }

    /// <summary>
    /// The two open ground rows share one range on purpose: (-9, -9) is far from both lamp and
    /// wall, and (3, 8) is 5 m from the building's nearest corner and about 8.5 m from the lamp, so
    /// neither may still have an effect there.
    /// </summary>
    public static TheoryData<string, Vector2, float, float> BakeCases => new()
    {
        // what, ground point, lowest and highest luma: one lamp over (0, 0) and a building on x 6..10, z -4..4
        { "under the lamp", new Vector2(0f, 0f), 0.82f, 1f },
        { "half way out of the pool", new Vector2(-3.75f, 0f), 0.6f, 0.7f },
        { "open ground beyond the pool", new Vector2(-9f, -9f), 0.54f, 0.6f },
        { "at the foot of the wall", new Vector2(5.9f, 0f), 0.25f, 0.42f },
        { "past the wall's reach", new Vector2(3f, 8f), 0.54f, 0.6f },
        { "under the building", new Vector2(8f, 0f), 0.2f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(BakeCases))]
    public void TheBakeFallsOffFromLampsAndDarkensByWalls(string what, Vector2 p, float low, float high)
    {
        var lamps = new List<Vector3> { new(0f, 5f, 0f) };
        var shades = new List<LightmapShape> { new(6f, -4f, 10f, 4f, 2.4f, 0.5f) };
        // Asks the baker for a single point, without a texture, so texel size and filtering play
        // no part in the ranges.
        float luma = Luma(ModuleLightmapBaker.LightAt(p, lamps, shades));
        Assert.True(luma >= low && luma <= high, what + ": luma " + luma + " outside " + low + ".." + high);
    }

    [Fact]
    public void TheTextureRunsFromTheMinusXMinusZCorner()
    {
        // A lamp in the +X -Z quarter lights the texels there, not their mirror images.
        Texture2D map = ModuleLightmapBaker.Bake("probe", 10f, 64, new List<Vector3> { new(5f, 5f, -5f) }, new List<LightmapShape>());
        // The lamp at x = 5, z = -5 on a half size of 10 belongs at (0.75, 0.25).
        Assert.True(Luma(map.GetPixelBilinear(0.75f, 0.25f)) > 0.8f);
        // This spot would be the bright one if the axes were swapped or both were flipped.
        Assert.True(Luma(map.GetPixelBilinear(0.25f, 0.75f)) < 0.65f);
        // This spot would be the bright one if only X were flipped.
        Assert.True(Luma(map.GetPixelBilinear(0.25f, 0.25f)) < 0.65f);
        Assert.Equal(64, map.Width);
        Assert.False(map.Repeat);
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void TheGroundCarriesTheModulesLightMap(string name)
    {
        SceneObject t = Template(name);
        ModuleLightmapData data = t.GetComponent<ModuleLightmapData>();
        Assert.NotNull(data);
        Texture2D map = Assert.Single(data.m_Lightmaps);
        Assert.NotNull(map);
        Assert.NotEmpty(data.m_RendererInfo);
        // The first entry must be the renderer that HalfSize measures, so the map and the
        // footprint agree.
        Assert.Same(FirstRenderer(t), data.m_RendererInfo[0].renderer);
        float half = HalfSize(t);
        foreach (RendererInfo info in data.m_RendererInfo)
        {
            Assert.True(info.renderer.Transform.IsChildOf(t.Transform));
            Assert.Equal(0, info.lightmapIndex);
            // Scale 1 and offset 0: the ground uses its whole map, with no shared atlas.
            Assert.Equal(new Vector4(1f, 1f, 0f, 0f), info.lightmapOffsetScale);
            Mesh mesh = info.renderer.mesh;
            // Equal lengths come first, because the loop below uses one index for both arrays.
            Assert.Equal(mesh.vertices.Length, mesh.uv2.Length);
            // Every seventh vertex is a sample that keeps the test short. The expected value is
            // the same mapping Sample uses, to three decimals.
            for (int i = 0; i < mesh.vertices.Length; i += 7)
            {
                Vector3 v = mesh.vertices[i];
                Assert.Equal((v.X + half) / (2f * half), mesh.uv2[i].X, 3);
                Assert.Equal((v.Z + half) / (2f * half), mesh.uv2[i].Y, 3);
            }
        }
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void EveryStreetLampHasAWarmPoolUnderIt(string name)
    {
        SceneObject t = Template(name);
        Color open = ModuleLightmapBaker.Ambient;
        foreach (Light l in t.GetComponentsInChildren<Light>(true))
        {
            // Other lights, such as the one by a manhole, are not held to the street lamp's
            // colour. That a module has a lamp at all is checked in ModuleTemplateTests.
            if (l.Name != "LampLight") continue;
            Color c = Sample(t, l.Transform.Position);
            string what = name + ": under the lamp at " + l.Transform.Position;
            // Warm means red well above blue: with red at 0.95, blue must stay below 0.7.
            Assert.True(c.r > 0.9f && c.r - c.b > 0.25f, what + " the light map is " + c);
            Assert.True(Luma(c) > Luma(open) + 0.2f, what + " is no brighter than the open ground");
        }
    }

    /// <summary>
    /// Both points compared stand this far from every light, where a lamp's pool adds less than a tenth to the
    /// light map, so the difference between them is the wall's.
    /// </summary>
    const float AwayFromLamps = 4.5f;

    /// <summary>
    /// Compares two points in front of each building face, 0.35 m and 3 m out, and skips faces
    /// where something other than the wall could explain the difference.
    /// </summary>
    [Fact]
    public void TheGroundIsDarkerAtTheFootOfAWallThanOutInTheStreet()
    {
        int compared = 0;
        foreach (SceneObject t in ModuleCatalog.All())
        {
            float half = HalfSize(t);
            List<Bounds> obstacles = Obstacles(t);
            var lights = t.GetComponentsInChildren<Light>(true).Select(l => l.Transform.Position).ToList();
            foreach (Collider wall in t.GetComponentsInChildren<Collider>(true).Where(c => c.Name.StartsWith("Building", StringComparison.Ordinal)))
            {
                Bounds b = wall.WorldBounds;
                foreach (Vector3 n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    // The normal has one non-zero axis, so the sum picks the half width along it.
                    // A box centred at x = 8 with extent 2 has its -X face at 8 - 2 = 6.
                    Vector3 face = b.center + n * (MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Z) * b.Extents.Z);
                    face.Y = 0f;
                    Vector3 near = face + n * 0.35f, far = face + n * 3f;
                    // The far point must stay half a metre inside the footprint, because the map
                    // ends at the edge.
                    bool inside = MathF.Abs(far.X) < half - 0.5f && MathF.Abs(far.Z) < half - 0.5f;
                    // The near point must be free of all boxes; its own wall is 0.35 m away and so
                    // outside the 0.1 m margin. The far point needs 2.5 m to any other box, or
                    // that box's shade would darken it as well.
                    bool clear = !obstacles.Any(o => InsideXZ(o, near, 0.1f) || InsideXZ(o, far, 2.5f) && !o.Equals(b));
                    // Measured on the ground plane, so the height of a lamp does not count as
                    // distance.
                    bool unlit = lights.All(l => Vector2.Distance(new Vector2(l.X, l.Z), new Vector2(far.X, far.Z)) > AwayFromLamps
                                                && Vector2.Distance(new Vector2(l.X, l.Z), new Vector2(near.X, near.Z)) > AwayFromLamps);
                    if (!inside || !clear || !unlit) continue;
                    float a = Luma(Sample(t, near)), c = Luma(Sample(t, far));
                    Assert.True(a < c - 0.1f, t.Name + ": by the wall at " + near + " the light map is " + a + ", out at " + far + " " + c);
                    compared++;
                }
            }
        }
        // Skipped faces prove nothing, so the test fails if fewer than eight were really compared.
        Assert.True(compared >= 8, "only " + compared + " wall faces could be compared");
    }

    [Fact]
    public void ACopyOfAModuleTintsItsGroundFromTheScenesLightMaps()
    {
        SceneObject t = Template("StreetStraight");
        SceneObject a = SceneObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        SceneObject b = SceneObject.Instantiate(t, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        Texture2D map = t.GetComponent<ModuleLightmapData>().m_Lightmaps[0];

        // Two copies of one template must share a single registered map, not add one each.
        Assert.Single(LightmapSettings.lightmaps);
        foreach (SceneObject copy in new[] { a, b })
        {
            MeshRenderer ground = FirstRenderer(copy);
            Assert.Same(map, ground.Lightmap);
            Assert.Equal(new Vector4(1f, 1f, 0f, 0f), ground.lightmapScaleOffset);
        }
    }
}
