using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>What every scene is made of: the main camera, lights, solid volumes, texts, spawn point and exits.</summary>
public static class SceneKit
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera tagged "MainCamera".</summary>
    public static Camera MainCamera(Vector3 position, Quaternion rotation, float farClip = 400f)
    {
        var o = new SceneObject("Main Camera") { Tag = MainCameraTag };
        o.Transform.SetPositionAndRotation(position, rotation);
        Camera c = o.AddComponent<Camera>();
        c.farClipPlane = farClip;
        c.fieldOfView = 60f;
        return c;
    }

    /// <summary>An empty object marking a place (targets, spawn points, posts).</summary>
    public static Transform Marker(string name, Transform parent, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        return o.Transform;
    }

    public static Transform SpawnPoint(Vector3 position, float yaw) => SpawnMarker(position, yaw);

    static Transform SpawnMarker(Vector3 position, float yaw)
    {
        Transform t = Marker(PlayerMove.SpawnPointTag, null, position, yaw);
        t.SceneObject.Tag = PlayerMove.SpawnPointTag;
        return t;
    }

    /// <summary>An invisible solid box (walls, floors, the bodies of buildings).</summary>
    public static BoxCollider Solid(string name, Transform parent, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    public static BoxCollider SolidMinMax(string name, Transform parent, Vector3 min, Vector3 max) =>
        Solid(name, parent, (min + max) * 0.5f, max - min);

    public static Light PointLight(string name, Transform parent, Vector3 position, Color color, float range, float intensity)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        Light l = o.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.range = range;
        l.intensity = intensity;
        return l;
    }

    /// <summary>Text in the world, read by someone looking along <paramref name="facing"/>.</summary>
    public static TextMesh WorldText(string name, Transform parent, string text, Vector3 position, Vector3 facing, float size, Color color, bool emissive = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(facing));
        TextMesh t = o.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        t.emissive = emissive;
        return t;
    }

    /// <summary>An exit trigger: a box volume that loads the next scene when the player walks in (under <paramref name="parent"/> when given).</summary>
    public static LoadNewLevel Exit(string name, string levelToLoad, Vector3 center, Vector3 size, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        LoadNewLevel exit = o.AddComponent<LoadNewLevel>();
        exit.levelToLoad = levelToLoad;
        return exit;
    }

    /// <summary>
    /// The parts of every scene with the player: the HUD and the combat panel, the frame-rate and pointer settings, the equipment table, the death screen (and in a safe house the video offers),
    /// and the player at the spawn point with <paramref name="camera"/> hung under it.
    /// </summary>
    public static PlayerMove PlayerAndHud(Transform spawn, Camera camera)
    {
        MainGUI hud = HudBuilder.Build();
        hud.openAchievements = static () => AchievementsPanel.Open();
        HoloGUI holo = HoloGuiBuilder.Build();
        hud.desktopControls?.lockedOut.Add(holo.SceneObject.AddComponent<CanvasGroup>());
        var settings = new SceneObject("Display");
        settings.AddComponent<FPSDelimiter>();
        settings.AddComponent<ScreenLock>();
        EquipmentItems.LookUp();
        DeathPanelBuilder.Build();
        HealOffer offers = LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName) ? HealOfferBuilder.Build(hud) : null;
        SkillMenuOpener skills = SkillMenuBuilder.Build(hud);
        ChallengeMenuBuilder.BuildOnItsOwn();
        SystemMenu2 menu = SystemMenuBuilder.Build(hud, skills);
        holo.mainMenu2 = menu;
        if (offers != null) menu.covered.Add(offers.Transform.Parent.SceneObject);
        NotificationToastBuilder.Build();
        PlayerMove player = PlayerBuilder.Build(spawn, camera, hud);
        // The pause menu stands for a point beside the player, a little ahead: the camera turns towards it.
        var view = new SceneObject("PauseMenuView", player.Transform);
        view.Transform.LocalPosition = SystemMenuBuilder.ViewOffset;
        menu.view = view.Transform;
        if (menu.settingMenu != null) menu.settingMenu.player = player;
        return player;
    }
}
