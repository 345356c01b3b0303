using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>
/// The combat HUD of a scene with the player, laid out on the 1280 × 720 canvas with everything shown at once:
/// the health and gun panels, the reload button, the controls hint, the pause button, the save notice and the
/// swap button at the size the camera's distance gives it, its quick-use choices open.
/// </summary>
public class HudLayoutTests : FlowTest
{
    /// <summary>The swap button's scale with the camera half a metre and two metres behind the camera post.</summary>
    public static TheoryData<float> CameraDistances => new() { 0.5f, 2f };

    [Theory]
    [MemberData(nameof(CameraDistances))]
    public void NothingOnTheHudOverlapsAndEveryLabelIsLargeEnoughToRead(float cameraDistance)
    {
        StoredGame(1, "TutorialSafeHouse");
        LoadAndPlay("SafeHouse");
        PlayerMove player = Player;
        HoloGUI holo = HoloGUI.instance;
        Assert.NotNull(player?.swapButton);
        Assert.NotNull(holo);

        Transform swap = player.swapButton.Transform;
        swap.SceneObject.SetActive(true);
        swap.LocalScale = Vector3.One * ((PlayerRigBuilder.CamPostPosition - Vector3.UnitZ * cameraDistance).Length() * 0.6f);
        EquipmentUI menu = swap.SceneObject.GetComponent<EquipmentUI>();
        menu.leftEquipmentBtn.SceneObject.SetActive(true);
        menu.rightEquipmentBtn.SceneObject.SetActive(true);
        menu.leftEquipmentBtn.anchoredPosition = new Vector2(menu.usePipeBombReadyPost.X, menu.usePipeBombReadyPost.Y);
        menu.rightEquipmentBtn.anchoredPosition = new Vector2(menu.useMedPackReadyPost.X, menu.useMedPackReadyPost.Y);
        holo.reloadButton.SetActive(true);

        var parts = new List<(string name, RectTransform rect)>
        {
            ("health panel", holo.combatUI),
            ("gun panel", holo.gunUI),
            ("reload button", holo.reloadButton.GetComponent<RectTransform>()),
            ("swap button", swap.SceneObject.GetComponent<RectTransform>()),
            ("left choice", menu.leftEquipmentBtn),
            ("right choice", menu.rightEquipmentBtn),
            ("controls hint", Named(MainGUI.instance.Transform, "ControlsHintPanel")),
            ("pause button", MainGUI.instance.mainMenu.GetComponent<RectTransform>()),
            ("save notice", Named(MainGUI.instance.Transform, "SaveNoticePanel")),
        };
        UiRect canvas = holo.combatUI.Canvas.RootRect;
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.NotNull(parts[i].rect);
            UiRect a = parts[i].rect.CanvasRect;
            Assert.True(a.Min.X >= canvas.Min.X && a.Min.Y >= canvas.Min.Y && a.Max.X <= canvas.Max.X && a.Max.Y <= canvas.Max.Y,
                parts[i].name + " leaves the screen: " + a.Min + " to " + a.Max);
            for (int j = i + 1; j < parts.Count; j++)
            {
                UiRect b = parts[j].rect.CanvasRect;
                bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, parts[i].name + " overlaps " + parts[j].name);
            }
            foreach (Text t in parts[i].rect.SceneObject.GetComponentsInChildren<Text>(true))
            {
                Assert.True(t.fontSize >= 20f, t.Name + " of the " + parts[i].name + " is " + t.fontSize + " px");
            }
        }
    }

    static RectTransform Named(Transform under, string name)
    {
        if (under.SceneObject.Name == name) return under.SceneObject.GetComponent<RectTransform>();
        for (int i = 0; i < under.ChildCount; i++)
        {
            RectTransform found = Named(under.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
