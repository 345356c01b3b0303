namespace Holdout.Platform;

/// <summary>
/// The scene's light maps: colour textures that renderers index (<see cref="MeshRenderer.lightmapIndex"/>).
/// Modules add their own when they are created; loading a scene empties the list.
/// </summary>
public static class LightmapSettings
{
    public static readonly List<Texture2D> lightmaps = new();
}
