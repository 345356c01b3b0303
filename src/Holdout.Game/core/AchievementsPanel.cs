using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The game service's achievements screen: every achievement with its progress, as the service keeps it. It is
/// opened from the HUD and from the title with <see cref="Open"/>, made in the current scene on first use, and
/// closed with its button, Escape or the pad's east button. Game time stands while it is open.
/// </summary>
public sealed class AchievementsPanel : Component
{
    public static AchievementsPanel instance;

    /// <summary>What is shown while open (the screen covers the game).</summary>
    public SceneObject panel;
    /// <summary>The rows' parent; rows are made afresh each time the screen opens.</summary>
    public Transform list;
    /// <summary>Shown instead of rows when the service gives none.</summary>
    public Text empty;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        instance = this;
        panel?.SetActive(false);
    }

    /// <summary>Opens the achievements screen of this scene, making it when needed.</summary>
    public static AchievementsPanel Open()
    {
        AchievementsPanel screen = instance != null && !instance.IsDestroyed ? instance : AchievementsPanelBuilder.Build();
        screen.Show();
        return screen;
    }

    void Show()
    {
        if (IsOpen) return;
        IGameService service = Services.GameService;
        if (service == null)
        {
            Log.Warning("No game service: the achievements cannot be listed");
            Fill(Array.Empty<AchievementProgress>());
        }
        else
        {
            service.LoadAchievementProgress(Fill);
        }
        panel?.SetActive(true);
        GameTime.Hold(GameTime.Reason.Menu, 0f);
        Screen.PointerLocked = false;
    }

    void Fill(IReadOnlyList<AchievementProgress> achievements)
    {
        if (list == null) return;
        for (int i = list.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(list.GetChild(i).SceneObject);
        for (int i = 0; i < achievements.Count; i++) AchievementsPanelBuilder.Row(list, i, achievements[i]);
        empty?.SceneObject.SetActive(achievements.Count == 0);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        GameTime.Release(GameTime.Reason.Menu);
    }

    protected override void OnDestroy()
    {
        if (IsOpen) GameTime.Release(GameTime.Reason.Menu);
        if (instance == this) instance = null;
    }
}
