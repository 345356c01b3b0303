/*
 * Feeds each stored world line to raylib's batch as two vertices of one colour, flushing the batch
 * before and after.
 */
using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The frame's <see cref="WorldLines"/>, drawn as one-pixel lines inside a camera's 3D pass.</summary>
public static class LineRenderer
{
    public static void Draw()
    {
        int n = WorldLines.Count;
        if (n == 0) return;
        Rlgl.DrawRenderBatchActive();
        // The default texture is plain white, so the vertex colour comes through unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < n; i++)
        {
            WorldLines.Line line = WorldLines.Get(i);
            Raylib_cs.Color c = Colors.ToRaylib(line.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var a = RenderSpace.Point(line.from);
            var b = RenderSpace.Point(line.to);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the lines now, while this camera's matrices and render state still apply, not at
        // some later flush.
        Rlgl.DrawRenderBatchActive();
    }
}
