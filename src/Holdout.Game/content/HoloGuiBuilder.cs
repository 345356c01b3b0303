/*
 * Assembles the combat display in the lower corners and returns the component that holds its
 * parts. The canvas is switched off before anything is put on it. The two panels and the reload
 * button are then laid out, their images and texts are copied into HoloGUI's fields, and the
 * canvas is switched on last. HoloGUI and LifeBar therefore wake with their fields set, so a new
 * widget must also be assigned before that final step.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The combat panel's screen canvas: health bar with its scrolling scan, the level's BP and the chosen skill at the bottom left; the
/// gun panel with the magazine and reserve counts and the reload button at the bottom right.
/// </summary>
public static class HoloGuiBuilder
{
    public const string CanvasName = "HoloGUI";
    static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);
    /// <summary>The scan lines only brush the bar: the fill's colour must still read through them.</summary>
    const float ScanAlpha = 0.45f;

    public static HoloGUI Build()
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 5);
        Transform root = canvas.Transform;
        canvas.SceneObject.SetActive(false);

        Image combat = UiKit.Panel("CombatPanel", root, new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(380f, 128f));
        Transform c = combat.Transform;
        UiKit.Label("HealthLabel", c, "HEALTH", 20f, new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(110f, 28f), true).alignment = TextAnchor.MiddleLeft;
        Image barBack = UiKit.Panel("HealthBack", c, new Vector2(0f, 1f), new Vector2(16f, -42f), new Vector2(348f, 22f));
        barBack.color = BarBack;
        barBack.outline = 1f;
        RectTransform fillRect = UiKit.Stretch("HealthFill", barBack.Transform);
        Image lifeBar = fillRect.SceneObject.AddComponent<Image>();
        // A filled image is cut along its width, so the bar can shorten while its rectangle keeps
        // the full size of the backing.
        lifeBar.type = ImageType.Filled;
        lifeBar.fillMethod = FillMethod.Horizontal;
        lifeBar.raycastTarget = false;
        Image scan = UiKit.Stretch("HealthScan", barBack.Transform).SceneObject.AddComponent<Image>();
        // The texture varies only from column to column, so 4 rows are enough; its 64 columns hold
        // a bright line at every fourth, 16 per repeat.
        scan.sprite = HudArt.ScanLines(64, 4);
        scan.type = ImageType.Filled;
        scan.fillMethod = FillMethod.Horizontal;
        scan.color = new Color(1f, 1f, 1f, ScanAlpha);
        scan.raycastTarget = false;
        // This component sits on the scan image, whereas HoloGUI's field of the same name,
        // LifeBar, receives the health fill; the two must not be swapped.
        scan.SceneObject.AddComponent<LifeBar>().mat = scan;
        Text bp = UiKit.Label("BountyPoints", c, "0 BP", 28f, new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(200f, 40f), true);
        bp.alignment = TextAnchor.MiddleLeft;
        bp.color = UiKit.Amber;
        RectTransform iconRect = UiKit.Rect("SkillIcon", c, new Vector2(1f, 0f), new Vector2(-120f, 12f), new Vector2(40f, 40f));
        Image skillIcon = iconRect.SceneObject.AddComponent<Image>();
        skillIcon.raycastTarget = false;
        skillIcon.preserveAspect = true;
        // No sprite is set here, so the icon starts hidden.
        skillIcon.SceneObject.SetActive(false);
        Text skillLevel = UiKit.Label("SkillLevel", c, "LEVEL 1", 20f, new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(100f, 40f));
        skillLevel.alignment = TextAnchor.MiddleRight;

        Image gunPanel = UiKit.Panel("GunPanel", root, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(300f, 128f));
        Transform g = gunPanel.Transform;
        UiKit.Label("AmmoLabel", g, "AMMO", 20f, new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(100f, 28f), true).alignment = TextAnchor.MiddleLeft;
        // Right-aligned here and left-aligned for the reserve, so both counts stay close to the
        // slash however many digits they have.
        Text current = UiKit.Label("CurrentAmmo", g, "0", 56f, new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(130f, 72f), true);
        current.alignment = TextAnchor.MiddleRight;
        UiKit.Label("Slash", g, "/", 36f, new Vector2(0f, 0f), new Vector2(150f, 12f), new Vector2(24f, 60f));
        Text left = UiKit.Label("LeftAmmo", g, "0", 32f, new Vector2(0f, 0f), new Vector2(178f, 14f), new Vector2(110f, 56f));
        left.alignment = TextAnchor.MiddleLeft;

        // Parented to the canvas, not the gun panel: that panel ends at 20 + 128 = 148, so an
        // offset of 160 leaves a gap of 12. The player is looked up at each press, and without one
        // the press does nothing.
        Button reload = UiKit.Button("ReloadButton", root, "RELOAD", new Vector2(1f, 0f), new Vector2(-20f, 160f), new Vector2(180f, 56f),
            () => PlayerMove.instance?.Reload());
        reload.SceneObject.SetActive(false);

        HoloGUI gui = canvas.SceneObject.AddComponent<HoloGUI>();
        gui.combatUI = combat.RectTransform;
        gui.gunUI = gunPanel.RectTransform;
        gui.LifeBar = lifeBar;
        gui.healthScan = scan;
        gui.bountyPoints = bp;
        gui.SkillIcon = skillIcon;
        gui.SkillLevel = skillLevel;
        gui.currentAmmo = current;
        gui.leftAmmo = left;
        gui.reloadButton = reload.SceneObject;
        canvas.SceneObject.SetActive(true);
        return gui;
    }
}
