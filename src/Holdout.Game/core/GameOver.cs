using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The death screen. Two seconds after the death (the body lies there as a ragdoll meanwhile) its panel opens
/// with three ways back to the last safe house: watch a rewarded video and keep the level's BP and XP, give up
/// the BP, or give up the XP. In the tutorial level (day 0) there is no choice: the game goes straight on to the
/// safe house. Each choice forgets the guns unlocked in the level; a skipped or failed video leaves the panel
/// open with that already done. The buttons, the autoplay player and tests call the same
/// <see cref="WatchVideo"/>, <see cref="LoseBP"/> and <see cref="LoseXP"/>.
/// </summary>
public sealed class GameOver : Component
{
    public const float DelaySeconds = 2f;
    const string LastSafeHouseKey = "LastSafeHouse";
    const float OpeningSpeed = 10f;

    /// <summary>The death screen of the level, registered when it is created.</summary>
    public static GameOver instance;

    /// <summary>The panel with the three choices; hidden until the death.</summary>
    public SceneObject panel;
    /// <summary>The video button's group: interactable only while a rewarded video is ready, half seen when not.</summary>
    public CanvasGroup watchVideoBtn;
    /// <summary>Captions of the two giving-up buttons.</summary>
    public Text loseBPDesc;
    public Text loseXPDesc;
    /// <summary>The panel's scale while it opens.</summary>
    public Vector3 v3;
    /// <summary>The opening, while it runs.</summary>
    public Action<float> action;

    Action<float> opening;
    Action goToSafeHouse;
    /// <summary>A choice took the player back; the panel takes no other.</summary>
    bool leaving;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        opening = Opening;
        goToSafeHouse = LeaveForSafeHouse;
        if (instance == null || instance.IsDestroyed) instance = this;
        panel?.SetActive(false);
    }

    /// <summary>The death sequence, run by the dead player: captions, the 2 s wait, then the panel or, on day 0, the safe house.</summary>
    public static IEnumerator Show()
    {
        GameOver screen = instance != null && !instance.IsDestroyed ? instance : null;
        Log.Info("The player died on day " + PlayerData.day + " with " + ResultScreen.bountyGained + " BP and " + ResultScreen.XPGained + " XP gained");
        DeathLog.Died(PlayerData.day, ResultScreen.bountyGained, ResultScreen.XPGained);
        screen?.SetCaptions();
        yield return new WaitForSeconds(DelaySeconds);
        if (PlayerData.day == 0)
        {
            DeathLog.Chose(DeathLog.TutorialChoice, ResultScreen.bountyGained, ResultScreen.XPGained);
            GoToSafeHouse();
            yield break;
        }
        if (screen == null || screen.IsDestroyed)
        {
            Log.Warning("No death screen in this scene; going back to the safe house with both totals kept");
            DeathLog.Chose(DeathLog.NoPanelChoice, ResultScreen.bountyGained, ResultScreen.XPGained);
            GoToSafeHouse();
            yield break;
        }
        screen.Open();
    }

    void SetCaptions()
    {
        if (loseBPDesc != null) loseBPDesc.text = "LOSE " + ResultScreen.bountyGained + "BP";
        if (loseXPDesc != null) loseXPDesc.text = "LOSE " + ResultScreen.XPGained + "XP";
    }

    /// <summary>Shows the panel flat and lets it grow to full height in 0.1 s.</summary>
    void Open()
    {
        if (panel == null) return;
        leaving = false;
        // The choices are pressed with the pointer: it is freed from the look.
        Screen.PointerLocked = false;
        v3 = new Vector3(1f, 0f, 1f);
        panel.Transform.LocalScale = v3;
        panel.SetActive(true);
        action = opening;
    }

    void Opening(float dt)
    {
        v3.Y = MathF.Min(1f, v3.Y + OpeningSpeed * dt);
        if (panel != null) panel.Transform.LocalScale = v3;
        if (v3.Y >= 1f) action = null;
    }

    protected override void Update()
    {
        if (watchVideoBtn != null)
        {
            bool ready = AdsManager.instance.rewardedAdReady && !leaving;
            watchVideoBtn.interactable = ready;
            watchVideoBtn.alpha = ready ? 1f : 0.5f;
        }
        action?.Invoke(Time.DeltaTime);
    }

    /// <summary>Watch a video and keep both totals; a video not watched to its end leaves the panel open.</summary>
    public void WatchVideo()
    {
        if (leaving) return;
        ResultScreen.CancelUnlockeds();
        Record("Watch Video");
        AdsManager.instance.ShowRewardedAd(goToSafeHouse);
    }

    /// <summary>Give up the level's BP, keep its XP.</summary>
    public void LoseBP()
    {
        if (leaving) return;
        ResultScreen.CancelUnlockeds();
        ResultScreen.bountyGained = -1;
        Record("Keep XP");
        LeaveForSafeHouse();
    }

    /// <summary>Give up the level's XP, keep its BP.</summary>
    public void LoseXP()
    {
        if (leaving) return;
        ResultScreen.CancelUnlockeds();
        ResultScreen.XPGained = -1;
        Record("Keep BP");
        LeaveForSafeHouse();
    }

    static void Record(string choice)
    {
        Services.Analytics?.CustomEvent("GameOver", new Dictionary<string, object> { ["District"] = PlayerData.day, ["Action"] = choice });
    }

    /// <summary>A choice was made: the panel closes to further choices and the way back starts.</summary>
    void LeaveForSafeHouse()
    {
        if (leaving) return;
        leaving = true;
        DeathLog.Chose(ChoiceName(), ResultScreen.bountyGained, ResultScreen.XPGained);
        GoToSafeHouse();
    }

    static string ChoiceName() =>
        ResultScreen.bountyGained < 0 ? "keepXP" : ResultScreen.XPGained < 0 ? "keepBP" : "video";

    /// <summary>The safe house the player goes back to after a death.</summary>
    public static string SafeHouseScene()
    {
        string recorded = LoadNewLevel.CheckedSafeHouse(PlayerData.lastSafeHouse, "the save");
        if (recorded != null) return recorded;
        string stored = Services.Settings != null && Services.Settings.HasKey(LastSafeHouseKey) ? Services.Settings.GetString(LastSafeHouseKey) : null;
        return LoadNewLevel.CheckedSafeHouse(stored, "the settings key " + LastSafeHouseKey) ?? LoadNewLevel.TutorialSafeHouse;
    }

    /// <summary>Fades out and loads the last safe house.</summary>
    public static void GoToSafeHouse()
    {
        string scene = SafeHouseScene();
        MainGUI gui = MainGUI.instance;
        if (gui == null || gui.IsDestroyed)
        {
            Log.Warning("No HUD to fade out after the death; loading " + scene + " at once");
            SceneManager.LoadScene(scene);
            return;
        }
        gui.FadeOut(() => SceneManager.LoadScene(scene));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
