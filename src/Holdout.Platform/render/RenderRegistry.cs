namespace Holdout.Platform;

/// <summary>What the renderer draws: the live renderers, lights, cameras and canvases, in the order they joined.</summary>
public static class RenderRegistry
{
    public static readonly List<MeshRenderer> Renderers = new();
    /// <summary>The live skinned bodies (also among <see cref="Renderers"/>), to be skinned before a frame is drawn.</summary>
    public static readonly List<SkinnedMeshRenderer> SkinnedRenderers = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<TextMesh> Texts = new();

    internal static void Clear()
    {
        Renderers.Clear();
        SkinnedRenderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        Canvases.Clear();
        Texts.Clear();
    }
}
