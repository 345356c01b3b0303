namespace Holdout.Desktop;

/// <summary>
/// What a draw of the lit shader needs, each compiled into its own program: a software rasteriser works out both
/// sides of every branch, so work a surface does not need has to be left out of the program rather than skipped.
/// </summary>
[Flags]
public enum LitFeatures
{
    None = 0,
    /// <summary>Ambient, sun and point lights (unlit surfaces show their colour as it is).</summary>
    Lit = 1,
    /// <summary>The material has a main texture.</summary>
    Textured = 2,
    /// <summary>The renderer is tinted by a light map through its second texture coordinates.</summary>
    Lightmapped = 4,
    /// <summary>Wet highlights (lit surfaces only).</summary>
    Wet = 8,
    /// <summary>Linear fog.</summary>
    Fog = 16,
    All = Lit | Textured | Lightmapped | Wet | Fog,
}
