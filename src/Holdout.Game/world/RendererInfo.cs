using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>One renderer of a module template and where its baked light lives in the template's light maps.</summary>
public sealed class RendererInfo
{
    public MeshRenderer renderer;
    /// <summary>The index of its light map within the template's own light maps.</summary>
    public int lightmapIndex;
    /// <summary>Scale (x, y) and offset (z, w) of its light-map coordinates.</summary>
    public Vector4 lightmapOffsetScale = new(1f, 1f, 0f, 0f);
}
