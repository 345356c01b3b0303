using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The safe house's video offers, at the right edge under the controls hint: "FULL HEAL" while the player is
/// hurt, otherwise "DOUBLE REWARDS" for the next level. On their own canvas above the HUD, so that with the
/// pointer freed (Escape) they can be pressed over the paused screen.
/// </summary>
public static class HealOfferBuilder
{
    public const string HealName = "HealOffer";
    public const string DoubleName = "DoubleOffer";

    public static HealOffer Build(MainGUI hud)
    {
        Canvas canvas = UiKit.ScreenCanvas("Offers", 20);
        var o = new SceneObject("HealOffer", canvas.Transform);
        o.SetActive(false);
        HealOffer offer = o.AddComponent<HealOffer>();
        Button heal = Offer(HealName, canvas.Transform, "WATCH VIDEO: FULL HEAL", () => offer.Heal());
        Button twice = Offer(DoubleName, canvas.Transform, "WATCH VIDEO: DOUBLE REWARDS", () => offer.Double());
        hud?.desktopControls?.lockedOut.Add(canvas.SceneObject.AddComponent<CanvasGroup>());
        offer.watchVideoBtn = heal;
        offer.doubleVideoBtn = twice;
        offer.healOffer = heal.SceneObject;
        offer.doubleOffer = twice.SceneObject;
        heal.SceneObject.SetActive(false);
        twice.SceneObject.SetActive(false);
        o.SetActive(true);
        return offer;
    }

    static Button Offer(string name, Transform parent, string label, Action onClick)
    {
        Button b = UiKit.Button(name, parent, "", new Vector2(1f, 1f), new Vector2(-20f, -130f), new Vector2(420f, 52f), onClick);
        Text t = UiKit.Label("Label", b.Transform, label, 22f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410f, 48f), true);
        t.color = UiKit.Amber;
        return b;
    }
}
