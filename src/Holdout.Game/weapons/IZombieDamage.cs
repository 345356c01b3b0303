using System.Numerics;

namespace Holdout.Game;

/// <summary>
/// What a bullet calls on the root object of a body it hits: the zombie (and the practice dummy) takes the
/// bullet's damage, its flight direction, and the name of the body part that was hit (a name containing "head"
/// is a head shot).
/// </summary>
public interface IZombieDamage
{
    void Hurt(float damage, Vector3 bulletDir, string hitBoneName);
}
