using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The silencer on a gun's muzzle: the silenced shot and a gauge of the silent shots left.</summary>
public sealed class Silencer : Component
{
    public Image gauge;
    public AudioClip sound;

    /// <summary>Child of <paramref name="muzzle"/> at its origin, unturned, and shown.</summary>
    public void Attach(Transform muzzle)
    {
        Transform.SetParent(muzzle, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(true);
    }

    /// <summary>The gauge shows <paramref name="amount"/> (0..1) of its length.</summary>
    public void UpdateGauge(float amount)
    {
        if (gauge != null) gauge.fillAmount = MathUtil.Clamp01(amount);
    }
}
