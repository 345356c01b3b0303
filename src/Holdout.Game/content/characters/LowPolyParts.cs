using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Flat-shaded pieces for character bodies that the mesh builder lacks: tapered blocks.</summary>
public static class LowPolyParts
{
    /// <summary>
    /// A block whose bottom face (centred at <paramref name="bottom"/>, <paramref name="bottomSize"/> wide in X and deep
    /// in Z) narrows or widens to its top face, so that limbs taper and torsos have shoulders.
    /// </summary>
    public static void Taper(MeshBuilder b, Vector3 bottom, Vector2 bottomSize, Vector3 top, Vector2 topSize, Color color)
    {
        Vector3 b0 = bottom + new Vector3(-bottomSize.X, 0f, -bottomSize.Y) * 0.5f;
        Vector3 b1 = bottom + new Vector3(bottomSize.X, 0f, -bottomSize.Y) * 0.5f;
        Vector3 b2 = bottom + new Vector3(bottomSize.X, 0f, bottomSize.Y) * 0.5f;
        Vector3 b3 = bottom + new Vector3(-bottomSize.X, 0f, bottomSize.Y) * 0.5f;
        Vector3 t0 = top + new Vector3(-topSize.X, 0f, -topSize.Y) * 0.5f;
        Vector3 t1 = top + new Vector3(topSize.X, 0f, -topSize.Y) * 0.5f;
        Vector3 t2 = top + new Vector3(topSize.X, 0f, topSize.Y) * 0.5f;
        Vector3 t3 = top + new Vector3(-topSize.X, 0f, topSize.Y) * 0.5f;
        Vector3 middle = (bottom + top) * 0.5f;
        Face(b, middle, b3, t3, t2, b2, color); // front (+Z)
        Face(b, middle, b1, t1, t0, b0, color); // back
        Face(b, middle, b2, t2, t1, b1, color); // right (+X)
        Face(b, middle, b0, t0, t3, b3, color); // left
        Face(b, middle, t3, t0, t1, t2, color); // top
        Face(b, middle, b0, b3, b2, b1, color); // bottom
    }

    /// <summary>A quad facing away from <paramref name="inside"/>, whichever order its corners come in.</summary>
    static void Face(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        Vector3 normal = Vector3.Cross(p1 - p0, p2 - p0);
        Vector3 outward = (p0 + p1 + p2 + p3) * 0.25f - inside;
        var size = new Vector2(Vector3.Distance(p0, p3), Vector3.Distance(p0, p1));
        if (Vector3.Dot(normal, outward) >= 0f) b.AddQuadCorners(p0, p1, p2, p3, color, size);
        else b.AddQuadCorners(p3, p2, p1, p0, color, size);
    }
}
