using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class LitShaderTests
{
    const LitFeatures FogAndWet = LitFeatures.Fog | LitFeatures.Wet;

    [Theory]
    // unlit, textured, lightmapped, what the pass shares -> the program drawn with
    [InlineData(false, false, false, LitFeatures.None, LitFeatures.Lit)]
    [InlineData(false, true, true, FogAndWet, LitFeatures.All)]
    [InlineData(false, true, false, LitFeatures.Fog, LitFeatures.Lit | LitFeatures.Textured | LitFeatures.Fog)]
    [InlineData(true, true, false, FogAndWet, LitFeatures.Textured | LitFeatures.Fog)]   // unlit: no light, so no highlights
    [InlineData(true, false, true, LitFeatures.Wet, LitFeatures.Lightmapped)]
    [InlineData(false, false, false, LitFeatures.Textured | LitFeatures.Lit, LitFeatures.Lit)] // only fog and wetness are taken from the pass
    public void ADrawUsesOnlyTheFeaturesItShows(bool unlit, bool textured, bool lightmapped, LitFeatures shared, LitFeatures expected)
    {
        Assert.Equal(expected, LitShader.FeaturesOf(unlit, textured, lightmapped, shared));
    }

    [Theory]
    [InlineData(LitFeatures.None)]
    [InlineData(LitFeatures.Lit | LitFeatures.Fog)]
    [InlineData(LitFeatures.Textured | LitFeatures.Lightmapped | LitFeatures.Wet)]
    [InlineData(LitFeatures.All)]
    public void EachProgramDefinesExactlyItsFeaturesAfterTheVersionLine(LitFeatures features)
    {
        var defines = new (LitFeatures feature, string name)[]
        {
            (LitFeatures.Lit, "LIT"), (LitFeatures.Textured, "TEXTURED"), (LitFeatures.Lightmapped, "LIGHTMAP"),
            (LitFeatures.Wet, "WET"), (LitFeatures.Fog, "FOG"),
        };
        foreach (bool fragment in new[] { false, true })
        {
            string source = LitShader.Source(features, fragment);
            // GLSL takes nothing but comments and blank lines before the version.
            Assert.StartsWith("#version 330\n", source);
            foreach (var (feature, name) in defines)
            {
                Assert.Equal((features & feature) != 0, source.Contains("#define " + name + "\n"));
            }
        }
    }

    [Fact]
    public void BothStagesPassTheSameInterpolatedValuesForEveryProgram()
    {
        // A value the vertex stage leaves out but the fragment stage reads would fail to link.
        for (int f = 0; f <= (int)LitFeatures.All; f++)
        {
            string vertex = LitShader.Source((LitFeatures)f, false), fragment = LitShader.Source((LitFeatures)f, true);
            foreach (string name in new[] { "fragPosition", "fragTexCoord2", "fragTexCoord", "fragNormal", "fragColor" })
            {
                Assert.Equal(Guard(vertex, "out vec", name), Guard(fragment, "in vec", name));
            }
        }
    }

    /// <summary>The preprocessor line just above the declaration of <paramref name="name"/>, or null when it is not declared.</summary>
    static string Guard(string source, string qualifier, string name)
    {
        string[] lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string l = lines[i].Trim();
            if (l.StartsWith(qualifier, System.StringComparison.Ordinal) && l.EndsWith(" " + name + ";", System.StringComparison.Ordinal))
            {
                return i > 0 && lines[i - 1].TrimStart().StartsWith('#') ? lines[i - 1].Trim() : "";
            }
        }
        return null;
    }

    [Theory]
    [InlineData(false, 0f, LitFeatures.None)]
    [InlineData(true, 0f, LitFeatures.Fog)]
    [InlineData(false, 0.4f, LitFeatures.Wet)]
    [InlineData(true, 1f, LitFeatures.Fog | LitFeatures.Wet)]
    public void TheSceneSharesFogAndWetness(bool fog, float wetness, LitFeatures expected)
    {
        Assert.Equal(expected, new LitScene { fog = fog, wetness = wetness }.Shared);
    }

    [Theory]
    [InlineData(15f, 55f, 15f, 1f / 40f)]
    [InlineData(10f, 10f, 10f, 1000f)] // no depth: a wall of fog at the start, not a division by zero
    [InlineData(30f, 20f, 30f, 1000f)] // the end before the start is taken for no depth
    public void FogComesAsStartAndOneOverItsDepth(float start, float end, float expectedStart, float expectedInverse)
    {
        var p = new LitScene { fogStart = start, fogEnd = end }.FogParams;
        Assert.Equal(expectedStart, p.X);
        Assert.Equal(expectedInverse, p.Y, 3);
    }
}
