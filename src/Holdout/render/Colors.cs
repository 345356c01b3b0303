using System.Numerics;
using Color = Holdout.Platform.Color;

namespace Holdout.Desktop;

/// <summary>Conversions between the game's colours (0..1 floats) and raylib's bytes and shader vectors.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);

    public static byte ToByte(float v) => !(v > 0f) ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
