using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A muzzle device: multiplies the gun's recoil and shows the muzzle flash of every loud shot.</summary>
public sealed class Muzzle : Component
{
    public int price;
    public float recoilMod = 1f;
    /// <summary>The flash template; each muzzle makes its own hidden copy when it first wakes.</summary>
    public SceneObject muzzleFlash;

    SceneObject flash;
    ParticleSystem flashParticles;

    /// <summary>This muzzle's own copy of the flash (hidden until the first loud shot).</summary>
    public SceneObject Flash => flash;

    protected override void Awake()
    {
        if (muzzleFlash == null) return;
        flash = SceneObject.Instantiate(muzzleFlash);
        flash.Name = muzzleFlash.Name;
        flashParticles = flash.GetComponent<ParticleSystem>();
        flash.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (flash != null) SceneObject.Destroy(flash);
    }

    /// <summary>Child of <paramref name="par"/> at its origin, unturned and at unit scale.</summary>
    public void SetParent(Transform par)
    {
        Transform.SetParent(par, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Restarts the flash at the muzzle, turned towards the camera.</summary>
    public void ShowMuzzleFlash()
    {
        if (flash == null) return;
        flash.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        flash.SetActive(false);
        flash.SetActive(true);
        Camera cam = Camera.Main;
        if (cam != null) flash.Transform.LookAt(cam.Transform.Position);
        flashParticles?.Play();
    }
}
