using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player's answers to what the game puts in front of it: it waits for the results board to finish
/// counting; on the death screen it clicks "watch video" when a video is ready (waiting a few seconds for one),
/// else gives up the smaller of the level's totals; hurt in a safe house it takes the heal offer. It answers after
/// a moment's thought, by clicking the button as shown.
/// </summary>
public sealed class AutoplayMenus
{
    /// <summary>How long a panel is looked at before a button is clicked.</summary>
    const float ThinkSeconds = 1f;
    /// <summary>How long the death screen's video button is waited for before a total is given up instead.</summary>
    const float VideoWaitSeconds = 5f;
    const string HealButton = "HealOffer";

    float thinking;
    /// <summary>The death screen's video was started and has not ended yet.</summary>
    bool watching;
    /// <summary>A video of this death screen ended without bringing the player back.</summary>
    bool videoSeen;

    /// <summary>True while a panel holds the bot (the rest of its play waits).</summary>
    public bool Answer(float dt)
    {
        GameOver death = GameOver.instance;
        if (death != null && !death.IsDestroyed && death.IsOpen)
        {
            thinking += dt;
            bool ready = AdsManager.instance.rewardedAdReady;
            if (watching)
            {
                // The video plays (no other is ready meanwhile); if the panel is still open once it has gone,
                // it was not watched to its end, and a total is given up after all.
                if (!ready) return true;
                watching = false;
                videoSeen = true;
                thinking = 0f;
            }
            if (thinking < ThinkSeconds) return true;
            if (ready && !videoSeen)
            {
                if (EventSystem.ClickButton("WatchVideo")) watching = true;
                thinking = 0f;
            }
            else if (videoSeen || thinking > VideoWaitSeconds)
            {
                EventSystem.ClickButton(ResultScreen.bountyGained <= ResultScreen.XPGained ? "LoseBP" : "LoseXP");
                thinking = 0f;
            }
            return true;
        }
        thinking = 0f;
        watching = false;
        videoSeen = false;
        ResultScreen results = ResultScreen.instance;
        if (results != null && !results.IsDestroyed && results.IsShowing) return true;
        TakeHealOffer();
        return false;
    }

    /// <summary>Below half health in a safe house, the heal offer's video is worth watching.</summary>
    static void TakeHealOffer()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null || player.health == null || player.health.dead) return;
        if (player.health.health >= 0.5f * player.health.maxHealth) return;
        if (!LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName)) return;
        EventSystem.ClickButton(HealButton);
    }
}
