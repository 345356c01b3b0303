using System.Numerics;

namespace Holdout.Game;

/// <summary>
/// A whole number of quarter turns about the up axis, clockwise seen from above (+Z turns to +X, then -Z, then -X).
/// Street pieces are laid out as if they ran along +Z from the module's centre and turned into place with it.
/// </summary>
public readonly struct Quarter
{
    public readonly int Turns;

    public Quarter(int turns) => Turns = ((turns % 4) + 4) % 4;

    public static readonly Quarter North = new(0);
    public static readonly Quarter East = new(1);
    public static readonly Quarter South = new(2);
    public static readonly Quarter West = new(3);

    public float Yaw => Turns * 90f;

    /// <summary>Where the direction +Z ends up.</summary>
    public Vector3 Forward => Dir(Vector3.UnitZ);

    public Vector3 Dir(Vector3 v)
    {
        return Turns switch
        {
            1 => new Vector3(v.Z, v.Y, -v.X),
            2 => new Vector3(-v.X, v.Y, -v.Z),
            3 => new Vector3(-v.Z, v.Y, v.X),
            _ => v,
        };
    }

    public Vector3 Point(Vector3 p) => Dir(p);

    public Vector3 Point(float x, float y, float z) => Dir(new Vector3(x, y, z));

    /// <summary>The box between two laid-out corners, turned: still axis aligned, given by its new minimum and maximum.</summary>
    public (Vector3 min, Vector3 max) Box(Vector3 a, Vector3 b)
    {
        Vector3 p = Dir(a), q = Dir(b);
        return (Vector3.Min(p, q), Vector3.Max(p, q));
    }

    /// <summary>A rectangle on the ground between two laid-out corners (x, z), turned: (x0, z0, x1, z1) with x0 ≤ x1 and z0 ≤ z1.</summary>
    public (float x0, float z0, float x1, float z1) Rect(float ax, float az, float bx, float bz)
    {
        (Vector3 mn, Vector3 mx) = Box(new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz));
        return (mn.X, mn.Z, mx.X, mx.Z);
    }
}
