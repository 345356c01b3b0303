namespace Holdout.Platform;

/// <summary>Which pairs of layers collide: one bit set per layer, all layers colliding by default.</summary>
internal static class LayerMatrix
{
    static readonly uint[] rows = new uint[32];

    static LayerMatrix() => Reset();

    public static void Reset()
    {
        for (int i = 0; i < 32; i++) rows[i] = uint.MaxValue;
    }

    public static void Ignore(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore)
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        else
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
    }

    public static bool Collide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (rows[a] & (1u << b)) != 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public static int MaskOf(int layer) => (uint)layer < 32 ? (int)rows[layer] : 0;
}
