/*
 * Lets asserts compare vectors with a per-axis tolerance.
 */
using System.Numerics;

namespace Holdout.Tests.Weapons;

/// <summary>Vectors equal within a tolerance on each axis.</summary>
public sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;

    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors within tolerance may differ in their bits, so a constant is the hash that keeps
    /// equal ones together.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
