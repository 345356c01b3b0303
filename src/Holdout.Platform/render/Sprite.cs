using System.Numerics;

namespace Holdout.Platform;

/// <summary>A picture for the interface: a texture, the part of it to show (pixels) and a pivot (0..1).</summary>
public sealed class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }

    public Sprite(Texture2D texture, float x, float y, float width, float height, Vector2 pivot, string name = "")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        Name = name;
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector2 pivot, string name = "") =>
        new(texture, 0, 0, texture.Width, texture.Height, pivot, name);
}
