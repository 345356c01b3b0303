/*
 * Builds the splash canvas over a plain camera and night sky, then hands the logo and background
 * images to a SplashScreen component on the canvas.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The start-up scene: the logo on a dark screen while the game signs in and loads.</summary>
public static class StartupSceneBuilder
{
    public static void Build()
    {
        Sky.Night();
        SceneKit.MainCamera(new Vector3(0f, 2f, -10f), Quaternion.Identity);

        Canvas canvas = UiKit.ScreenCanvas("Splash", 0);
        Image bg = UiKit.FullScreenImage("Background", canvas.Transform, Color.Hex("#07080C"));
        // Neither image takes pointer hits, as both are there only to be looked at.
        bg.raycastTarget = false;

        RectTransform logoRect = UiKit.Rect("Logo", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(896f, 280f));
        logoRect.pivot = new Vector2(0.5f, 0.5f);
        Image logo = logoRect.SceneObject.AddComponent<Image>();
        logo.sprite = Assets.LoadSprite(LogoArt.SpritePath);
        // Keeps the sprite's own proportions inside the 896 by 280 rectangle instead of stretching
        // it.
        logo.preserveAspect = true;
        logo.raycastTarget = false;

        SplashScreen splash = canvas.SceneObject.AddComponent<SplashScreen>();
        splash.logo = logo;
        splash.bg = bg;
    }
}
