using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Kills the player once the level is built and a second of play has passed (the death screen view).</summary>
public sealed class DeathView : Component
{
    const float PlaySeconds = 1f;
    float played;

    protected override void Update()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null || player.health == null || player.health.dead || !ModularWorldGenerator.isDone || Time.TimeScale < 1f) return;
        played += Time.DeltaTime;
        if (played >= PlaySeconds) player.Hit(player.health.maxHealth * 10f, null, false);
    }
}
