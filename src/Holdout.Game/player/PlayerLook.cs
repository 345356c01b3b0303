using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Turns the player and pitches the camera from the right control; keeps the camera behind the pivot.</summary>
public sealed class PlayerLook : Component
{
    public static PlayerLook instance;

    public float camDist = 2f;
    public float camDefaultDist = 2f;

    protected override void Awake() => instance = this;

    public void Look()
    {
    }

    public void AdjustCamera()
    {
    }

    public void Quake()
    {
    }
}
