using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests.Weapons;

/// <summary>Takes what a bullet deals, as a zombie would.</summary>
public sealed class DamageRecorder : Component, IZombieDamage
{
    public readonly List<(float damage, Vector3 dir, string bone)> hurts = new();

    public void Hurt(float damage, Vector3 bulletDir, string hitBoneName) => hurts.Add((damage, bulletDir, hitBoneName));
}
