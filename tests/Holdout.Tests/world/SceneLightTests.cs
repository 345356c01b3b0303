/*
 * Checks how a copied module registers its light maps in the shared LightmapSettings.lightmaps
 * list and points its renderers at them, and how a prop takes over another renderer's material.
 * LitTemplate builds a module with two renderers and two maps, and Wall and Roof find the matching
 * renderers in a copy. The light-map tests assert right after Instantiate without running a frame,
 * so the registration has to happen during the copy. The material test does need one frame.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Modules bringing their own light maps, and props borrowing materials.</summary>
public class SceneLightTests : WorldTest
{
    /// <summary>
    /// The two scales differ, so renderers given each other's entry would be noticed.
    /// </summary>
    static readonly Vector4 FirstScale = new(0.5f, 0.5f, 0f, 0f);
    static readonly Vector4 SecondScale = new(0.25f, 0.25f, 0.5f, 0.75f);

    /// <summary>A module template with two renderers, lit by its first and its second light map.</summary>
    static SceneObject LitTemplate(Texture2D first, Texture2D second)
    {
        SceneObject root = SceneObject.CreateTemplate("Lit");
        var data = root.AddComponent<ModuleLightmapData>();
        var ra = new SceneObject("Wall", root.Transform).AddComponent<MeshRenderer>();
        // The roof sits one level deeper than the wall, so references in a copy must be carried
        // over below the first level too.
        var rb = new SceneObject("Roof", new SceneObject("Top", root.Transform).Transform).AddComponent<MeshRenderer>();
        data.m_Lightmaps = new[] { first, second };
        // The roof comes first although it uses the second map, so an entry's place in the array
        // says nothing about its map index.
        data.m_RendererInfo = new[]
        {
            new RendererInfo { renderer = rb, lightmapIndex = 1, lightmapOffsetScale = SecondScale },
            new RendererInfo { renderer = ra, lightmapIndex = 0, lightmapOffsetScale = FirstScale },
        };
        return root;
    }

    /// <summary>
    /// The search starts at the given object, so the same helper serves a copy and the template.
    /// </summary>
    static MeshRenderer Wall(SceneObject module) => module.Transform.Find("Wall").SceneObject.GetComponent<MeshRenderer>();
    static MeshRenderer Roof(SceneObject module) => module.Transform.Find("Top/Roof").SceneObject.GetComponent<MeshRenderer>();

    /// <summary>
    /// The list already holds one map, so the template's local indices 0 and 1 become 1 and 2. The
    /// second copy finds both maps present and reuses those places.
    /// </summary>
    [Fact]
    public void TwoCopiesOfATemplateAddItsLightMapsOnce()
    {
        var existing = new Texture2D(2, 2, "scene");
        Texture2D l0 = new(2, 2, "l0"), l1 = new(2, 2, "l1");
        LightmapSettings.lightmaps.Add(existing);
        SceneObject template = LitTemplate(l0, l1);

        SceneObject a = SceneObject.Instantiate(template);
        SceneObject b = SceneObject.Instantiate(template);

        Assert.Equal(new[] { existing, l0, l1 }, LightmapSettings.lightmaps);
        foreach (SceneObject copy in new[] { a, b })
        {
            Assert.Equal(1, Wall(copy).lightmapIndex);
            Assert.Equal(2, Roof(copy).lightmapIndex);
            Assert.Equal(FirstScale, Wall(copy).lightmapScaleOffset);
            Assert.Equal(SecondScale, Roof(copy).lightmapScaleOffset);
        }
        // The counter is 2 for the copy that added both maps and 0 for the one that found them
        // there.
        Assert.Equal(2, a.GetComponent<ModuleLightmapData>().counter);
        Assert.Equal(0, b.GetComponent<ModuleLightmapData>().counter);
        Assert.True(b.GetComponent<ModuleLightmapData>().existsAlready);
        // The template's own renderer is left without a light map; only copies are given indices.
        Assert.Equal(-1, Wall(template).lightmapIndex);
    }

    [Fact]
    public void OnlyTheNewLightMapIsAddedAtTheEnd()
    {
        Texture2D known = new(2, 2, "known"), other = new(2, 2, "other"), fresh = new(2, 2, "fresh");
        // The known map is put at place 1, not 0, so its place in the list differs from its place
        // in the module.
        LightmapSettings.lightmaps.Add(other);
        LightmapSettings.lightmaps.Add(known);

        SceneObject copy = SceneObject.Instantiate(LitTemplate(known, fresh));

        Assert.Equal(new[] { other, known, fresh }, LightmapSettings.lightmaps);
        Assert.Equal(1, Wall(copy).lightmapIndex);
        Assert.Equal(2, Roof(copy).lightmapIndex);
        // Holds the list place for each of the module's maps in order: the known one at 1, the new
        // one at 2.
        Assert.Equal(new[] { 1, 2 }, copy.GetComponent<ModuleLightmapData>().lightmapArrayOffsetIndex);
    }

    [Fact]
    public void WithoutRendererInfoNothingIsAdded()
    {
        SceneObject template = LitTemplate(new Texture2D(2, 2), new Texture2D(2, 2));
        // The two maps remain on the module; with no renderer to use them they must not lengthen
        // the list.
        template.GetComponent<ModuleLightmapData>().m_RendererInfo = Array.Empty<RendererInfo>();

        SceneObject.Instantiate(template);

        Assert.Empty(LightmapSettings.lightmaps);
    }

    /// <summary>
    /// The poster has a single material. Index -1 and index 0 both replace it, while 2 lies beyond
    /// it, leaves it alone and logs one warning.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void SyncTextureBorrowsTheSourcesMaterialAtTheEndOfItsFirstFrame(int targetMatIndex, bool replaced)
    {
        var paint = new Material("Paint");
        var source = new SceneObject("Billboard").AddComponent<MeshRenderer>();
        source.material = paint;
        var prop = new SceneObject("Poster");
        var own = prop.AddComponent<MeshRenderer>();
        own.material = Stone;
        var sync = prop.AddComponent<SyncTexture>();
        sync.renderer = source;
        sync.targetMatIndex = targetMatIndex;

        Frames(1);

        Assert.Same(replaced ? paint : Stone, own.material);
        Assert.Equal(replaced ? 0 : 1, Logged.FindAll(l => l.level == LogLevel.Warning).Count);
    }
}
