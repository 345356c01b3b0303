using System.Numerics;

namespace Holdout.Desktop;

/// <summary>The lit shader's scene-wide values for one camera pass, in render space.</summary>
public struct LitScene
{
    public Vector3 ambient;
    public Vector3 sunDirection;
    public Vector3 sunColor;
    public Vector3 cameraPosition;
    public bool fog;
    public float fogStart;
    public float fogEnd;
    public Vector3 fogColor;
    public float wetness;

    /// <summary>Fog start and one over the fog's depth, so the shader multiplies instead of dividing.</summary>
    public readonly Vector2 FogParams => new(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f));

    /// <summary>What the whole pass shares of a draw's features: fog, and wet highlights on lit surfaces.</summary>
    public readonly LitFeatures Shared => (fog ? LitFeatures.Fog : LitFeatures.None) | (wetness > 0f ? LitFeatures.Wet : LitFeatures.None);
}
