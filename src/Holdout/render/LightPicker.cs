using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// The point lights of a frame, and for each draw the few that reach it (strongest first). Positions stay in the
/// game's world space; the renderer mirrors them when it sends them to the shader.
/// </summary>
public sealed class LightPicker
{
    public const int MaxPerDraw = 8;

    Vector3[] positions = new Vector3[64];
    float[] ranges = new float[64];
    Vector3[] colors = new Vector3[64];
    int[] masks = new int[64];
    int count;

    readonly int[] picked = new int[MaxPerDraw];
    readonly float[] pickedStrength = new float[MaxPerDraw];

    public int Count => count;
    public Vector3 PositionOf(int light) => positions[light];
    public float RangeOf(int light) => ranges[light];
    /// <summary>Colour times intensity.</summary>
    public Vector3 ColorOf(int light) => colors[light];
    /// <summary>The lights chosen by the last <see cref="Pick"/>.</summary>
    public int PickedLight(int slot) => picked[slot];

    public void Clear() => count = 0;

    public void Add(Vector3 position, float range, Color color, float intensity, int cullingMask)
    {
        if (range <= 0f || intensity <= 0f) return;
        if (count == positions.Length)
        {
            int n = count * 2;
            Array.Resize(ref positions, n);
            Array.Resize(ref ranges, n);
            Array.Resize(ref colors, n);
            Array.Resize(ref masks, n);
        }
        positions[count] = position;
        ranges[count] = range;
        colors[count] = new Vector3(color.r, color.g, color.b) * intensity;
        masks[count] = cullingMask;
        count++;
    }

    /// <summary>
    /// Gathers the enabled point and spot lights of the registry (spots light as points) whose reach touches the
    /// camera's view: a light that reaches nothing in view would only take a place in a draw's short list.
    /// </summary>
    public void Collect(IReadOnlyList<Light> lights, Frustum view)
    {
        Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type == LightType.Directional || !l.IsActiveAndEnabled) continue;
            Vector3 p = l.Transform.Position;
            if (!view.Intersects(p, l.range)) continue;
            Add(p, l.range, l.color, l.intensity, l.cullingMask);
        }
    }

    /// <summary>
    /// Chooses up to <paramref name="max"/> (at most <see cref="MaxPerDraw"/>) lights whose range reaches the
    /// box, strongest at the box first; returns how many. A light's strength there is its brightness times its
    /// falloff at the box's nearest point, so a faint far light gives way to a bright near one.
    /// </summary>
    public int Pick(Bounds bounds, int layer, int max = MaxPerDraw)
    {
        int n = 0;
        int bit = 1 << layer;
        int cap = Math.Clamp(max, 0, MaxPerDraw);
        Vector3 mn = bounds.Min, mx = bounds.Max;
        for (int i = 0; i < count && cap > 0; i++)
        {
            if ((masks[i] & bit) == 0) continue;
            Vector3 p = positions[i];
            Vector3 closest = Vector3.Clamp(p, mn, mx);
            float d2 = Vector3.DistanceSquared(p, closest);
            float range2 = ranges[i] * ranges[i];
            if (d2 >= range2) continue;
            float falloff = 1f - d2 / range2;
            Vector3 c = colors[i];
            float strength = (c.X + c.Y + c.Z) * falloff * falloff;
            // Insert by strength into the short sorted list, dropping the weakest when full.
            if (n == cap && strength <= pickedStrength[cap - 1]) continue;
            int slot = n < cap ? n : cap - 1;
            while (slot > 0 && pickedStrength[slot - 1] < strength)
            {
                picked[slot] = picked[slot - 1];
                pickedStrength[slot] = pickedStrength[slot - 1];
                slot--;
            }
            picked[slot] = i;
            pickedStrength[slot] = strength;
            if (n < cap) n++;
        }
        return n;
    }
}
