namespace Holdout.Platform;

/// <summary>What the renderer draws: the live renderers, lights, cameras and canvases, in the order they joined.</summary>
public static class RenderRegistry
{
    public static readonly List<MeshRenderer> Renderers = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<TextMesh> Texts = new();

    internal static void Clear()
    {
        Renderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        Canvases.Clear();
        Texts.Clear();
    }
}
