using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// The point lights of a frame, and for each draw the few that reach it (nearest first). Positions stay in the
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
    readonly float[] pickedDistance = new float[MaxPerDraw];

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

    /// <summary>Chooses up to <see cref="MaxPerDraw"/> lights whose range reaches the box, nearest first; returns how many.</summary>
    public int Pick(Bounds bounds, int layer)
    {
        int n = 0;
        int bit = 1 << layer;
        Vector3 mn = bounds.Min, mx = bounds.Max;
        for (int i = 0; i < count; i++)
        {
            if ((masks[i] & bit) == 0) continue;
            Vector3 p = positions[i];
            Vector3 closest = Vector3.Clamp(p, mn, mx);
            float d = Vector3.Distance(p, closest);
            if (d >= ranges[i]) continue;
            // Insert by distance into the short sorted list, dropping the farthest when full.
            int slot = n < MaxPerDraw ? n : MaxPerDraw;
            if (slot == MaxPerDraw && d >= pickedDistance[MaxPerDraw - 1]) continue;
            if (slot == MaxPerDraw) slot = MaxPerDraw - 1;
            while (slot > 0 && pickedDistance[slot - 1] > d)
            {
                picked[slot] = picked[slot - 1];
                pickedDistance[slot] = pickedDistance[slot - 1];
                slot--;
            }
            picked[slot] = i;
            pickedDistance[slot] = d;
            if (n < MaxPerDraw) n++;
        }
        return n;
    }
}
