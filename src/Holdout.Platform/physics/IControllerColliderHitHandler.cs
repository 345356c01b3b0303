namespace Holdout.Platform;

/// <summary>
/// A component on a character controller's object that wants to hear about every collider the controller touches
/// while it moves (called once per touch, after the move has been applied).
/// </summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
