using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A gun: statistics from its base values and parts, magazine and reserve, firing of pooled bullets.</summary>
public sealed class Gun : Component, IOwnedGun
{
    public bool fullAuto;
    public bool isSecondary;
    public int burst = 3;
    public int baseWeight = 5000;
    public int silencerCount { get; set; }
    public Sight sight;
    public int bulletInMagLeft;
    public int bulletLeft;
    public int bulletToFire;

    public string name => SceneObject.Name;

    public int handling => (int)MathF.Ceiling(200000f / baseWeight);

    public bool isFiring => bulletToFire > 0;

    public bool Fire() => false;

    public void Reload()
    {
    }

    public void RefillBullet()
    {
    }

    public void MagOff()
    {
    }

    public void MagOn()
    {
    }

    public void lightOn()
    {
    }

    public void lightOff()
    {
    }
}
