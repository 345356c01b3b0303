using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Straight lines in the world shown for one frame: aim lines, tracers, debug views. Add them on every frame
/// they should show; the list empties itself when a new frame adds to it, and the window host draws what the
/// current frame added (a headless run draws nothing).
/// </summary>
public static class WorldLines
{
    public readonly struct Line
    {
        public readonly Vector3 from;
        public readonly Vector3 to;
        public readonly Color color;

        public Line(Vector3 from, Vector3 to, Color color)
        {
            this.from = from;
            this.to = to;
            this.color = color;
        }
    }

    static readonly List<Line> lines = new();
    static int frame = -1;

    public static void Add(Vector3 from, Vector3 to, Color color)
    {
        if (frame != Time.FrameCount)
        {
            lines.Clear();
            frame = Time.FrameCount;
        }
        if (lines.Count < 65536) lines.Add(new Line(from, to, color));
    }

    /// <summary>The lines added during the current frame.</summary>
    public static int Count => frame == Time.FrameCount ? lines.Count : 0;

    public static Line Get(int index) => lines[index];
}
