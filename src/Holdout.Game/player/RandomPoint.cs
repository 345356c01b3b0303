using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Random points for cosmetic scatter (camera shake, splats), from the engine's unseeded source.</summary>
public static class RandomPoint
{
    /// <summary>A point inside the ball of radius 1, every place equally likely.</summary>
    public static Vector3 InsideUnitBall()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
