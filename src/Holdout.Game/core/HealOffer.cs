using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Two rewarded videos offered in the safe house while a video is ready: a full heal while the player's health is
/// under half, otherwise a doubling of the next level's rewards (while they are not doubled already).
/// </summary>
public sealed class HealOffer : Component
{
    /// <summary>The heal offer's video button.</summary>
    public Button watchVideoBtn;
    /// <summary>The double offer's video button.</summary>
    public Button doubleVideoBtn;
    public SceneObject healOffer;
    public SceneObject doubleOffer;
    /// <summary>The player's health, taken on the first frame the player has it.</summary>
    public Health h;

    Action heal;
    Action doubleRewards;

    protected override void Awake()
    {
        heal = HealInFull;
        doubleRewards = DoubleRewards;
    }

    protected override void Update()
    {
        // The player's health, taken once the player has it.
        if (h == null) h = PlayerMove.instance?.health;
        bool ready = AdsManager.instance.rewardedAdReady;
        if (watchVideoBtn != null) watchVideoBtn.interactable = ready;
        if (doubleVideoBtn != null) doubleVideoBtn.interactable = ready;
        bool low = h != null && !h.IsDestroyed && h.health < 0.5f * h.maxHealth;
        // Not over a counter's panels: the offers stand down while the combat panel is put away.
        HoloGUI holo = HoloGUI.instance;
        bool inPlay = holo == null || holo.combatUI == null || holo.combatUI.SceneObject.ActiveInHierarchy;
        SetShown(healOffer, inPlay && low && ready);
        SetShown(doubleOffer, inPlay && !(low && ready) && ResultScreen.multiplier == 1 && ready);
    }

    static void SetShown(SceneObject o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Watch a video for full health.</summary>
    public void Heal() => AdsManager.instance.ShowRewardedAd(heal);

    /// <summary>Watch a video for double rewards in the next level.</summary>
    public void Double() => AdsManager.instance.ShowRewardedAd(doubleRewards);

    void HealInFull()
    {
        if (h == null || h.IsDestroyed) return;
        h.health = h.maxHealth;
        h.callBack?.Invoke();
        HoloGUI.instance?.UpdateHealth(1f);
    }

    static void DoubleRewards() => ResultScreen.multiplier = 2;
}
