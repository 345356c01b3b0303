using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// The values last sent to a shader's per-draw uniforms, so a draw sends only what changed since the one before.
/// Uniforms keep their values in the program between draws; after the shader is (re)loaded, call
/// <see cref="Forget"/> so everything is sent again.
/// </summary>
public sealed class UniformCache
{
    readonly int[] ints;
    readonly bool[] intKnown;
    readonly Vector4[] vectors;
    readonly bool[] vectorKnown;
    readonly Vector4[] lightPosRange;
    readonly Vector3[] lightColor;
    int lightCount = -1;

    public UniformCache(int intSlots, int vectorSlots, int maxLights)
    {
        ints = new int[intSlots];
        intKnown = new bool[intSlots];
        vectors = new Vector4[vectorSlots];
        vectorKnown = new bool[vectorSlots];
        lightPosRange = new Vector4[maxLights];
        lightColor = new Vector3[maxLights];
    }

    public void Forget()
    {
        Array.Clear(intKnown);
        Array.Clear(vectorKnown);
        lightCount = -1;
    }

    /// <summary>True (and remembered) when <paramref name="value"/> differs from what slot <paramref name="slot"/> holds.</summary>
    public bool ChangeInt(int slot, int value)
    {
        if (intKnown[slot] && ints[slot] == value) return false;
        intKnown[slot] = true;
        ints[slot] = value;
        return true;
    }

    /// <summary>As <see cref="ChangeInt"/>, for a vector (a three-part one is sent with w = 0).</summary>
    public bool ChangeVector(int slot, Vector4 value)
    {
        // Bitwise, so a NaN sent once is not sent again every draw.
        if (vectorKnown[slot] && vectors[slot].Equals(value)) return false;
        vectorKnown[slot] = true;
        vectors[slot] = value;
        return true;
    }

    /// <summary>True (and remembered) when the first <paramref name="count"/> lights differ from those last sent.</summary>
    public bool ChangeLights(Vector4[] posRange, Vector3[] colors, int count)
    {
        bool same = count == lightCount;
        for (int i = 0; same && i < count; i++)
        {
            same = posRange[i].Equals(lightPosRange[i]) && colors[i].Equals(lightColor[i]);
        }
        if (same) return false;
        lightCount = count;
        Array.Copy(posRange, lightPosRange, count);
        Array.Copy(colors, lightColor, count);
        return true;
    }
}
