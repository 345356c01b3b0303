namespace Holdout.Platform;

public enum LightType { Directional, Point, Spot }

/// <summary>A light of the scene. The directional light shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    /// <summary>The layers this light lights.</summary>
    public int cullingMask = Layers.AllLayers;

    protected override void OnEnable() => RenderRegistry.Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
