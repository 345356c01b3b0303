/*
 * Loads the registered scenes and checks what was built: renderers, lights, spawn point, HUD,
 * exits and the title and logo artwork. Most checks are theories over scene names, with StoredGame
 * called before the load where the day or save matters. Levels take several frames to build, so
 * the tests that depend on a finished level wait for the generator or use LoadAndPlay. The exit
 * tests then follow levelToLoad to confirm that scenes lead on to one another.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class SceneContentTests : FlowTest
{
    public static TheoryData<string> AllScenes => new()
    {
        GameContent.StartupScene, "TitleScreen", "Tutorial", "TutorialSafeHouse", "SafeHouse", "SafeHouse2", "SewerSafeHouse", "test", "Park2",
    };

    /// <summary>
    /// AllScenes without the startup and title scenes. A new scene with a player belongs in both
    /// lists, or its spawn point, exits and tint go unchecked.
    /// </summary>
    public static TheoryData<string> PlayerScenes => new() { "Tutorial", "TutorialSafeHouse", "SafeHouse", "SafeHouse2", "SewerSafeHouse", "test", "Park2" };

    [Fact]
    public void EverySceneOfTheChainIsRegistered()
    {
        foreach (string name in AllScenes) Assert.True(SceneManager.Exists(name), name + " is not registered");
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void ASceneBuildsWithoutErrorsAndStaysWithinItsBudget(string scene)
    {
        StoredGame(1, "TutorialSafeHouse");
        Load(scene);
        Frames(5);

        Assert.Empty(errors);
        Camera main = Camera.Main;
        Assert.NotNull(main);
        Assert.Equal("MainCamera", main.SceneObject.Tag);
        Assert.Contains(RenderRegistry.Lights, l => l.type == LightType.Directional);
        Assert.True(RenderSettings.fog);
        // Triangles are summed over all registered renderers, while the vertex limit applies to
        // each mesh alone.
        int triangles = 0;
        foreach (MeshRenderer r in RenderRegistry.Renderers)
        {
            Assert.True(r.mesh.VertexCount < 65000, r.Name + " has too many vertices for one draw");
            triangles += r.mesh.TriangleCount;
        }
        // Both ends are inclusive. The startup scene may have no triangles at all; any other scene
        // needs 1000, which catches one that loads without errors but builds next to nothing.
        Assert.InRange(triangles, scene == GameContent.StartupScene ? 0 : 1000, 60000);
    }

    [Theory]
    [MemberData(nameof(PlayerScenes))]
    public void WhereThePlayerStartsItIsTintedByTheLightMapNotTheUnlitGrey(string scene)
    {
        StoredGame(3, "SafeHouse");
        Load(scene);
        // Levels build over a few frames; the ground's light maps arrive with the modules.
        for (int i = 0; i < 600 && !ModularWorldGenerator.isDone; i++) Frames(1);
        Frames(30);

        PlayerMove player = PlayerMove.instance;
        Assert.NotNull(player);
        player.CheckGround();
        Color c = player.targetC;
        // Equal halves in all three channels are the colour for ground without a light map. The
        // next assertion is stricter: (0.55, 0.5, 0.5) passes here but fails there, because its
        // brightest channel is not above 0.6.
        Assert.False(c.r == 0.5f && c.g == 0.5f && c.b == 0.5f, "the ground under the spawn point gives no light-map colour");
        Assert.True(MathF.Max(c.r, MathF.Max(c.g, c.b)) > 0.6f, "the player is tinted " + c);
    }

    [Theory]
    [MemberData(nameof(PlayerScenes))]
    public void ASceneWithThePlayerHasASpawnPointHudPlayerAndExits(string scene)
    {
        StoredGame(1, "TutorialSafeHouse");
        Load(scene);
        Frames(2);

        SceneObject spawn = SceneObject.FindWithTag(PlayerMove.SpawnPointTag);
        Assert.NotNull(spawn);
        SceneObject player = SceneObject.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.NotNull(player.GetComponent<CharacterController>());
        // The tolerance leaves room for the player to shift slightly during the two frames.
        AssertNear(spawn.Transform.Position, player.Transform.Position, 0.3f, "player at the spawn point");
        Assert.NotNull(MainGUI.instance);
        Assert.NotNull(MainGUI.instance.black);
        Assert.NotNull(ScreenFade.instance);

        int exits = 0;
        foreach (LoadNewLevel exit in SceneObject.FindObjectsOfType<LoadNewLevel>())
        {
            exits++;
            Assert.StartsWith("Exit", exit.Name, StringComparison.Ordinal);
            BoxCollider box = exit.GetComponent<BoxCollider>();
            Assert.True(box != null && box.isTrigger, exit.Name + " needs a trigger volume");
            Assert.True(box.size.X >= 2f && box.size.Y >= 2.5f && box.size.Z >= 1f, exit.Name + " is too small to walk into");
            // Only a safe house's exit has to name a registered scene directly. A level's exit
            // value goes through SafeHouseAfterLevel, which also takes the day into account.
            if (LoadNewLevel.IsSafeHouse(scene)) Assert.True(SceneManager.Exists(exit.levelToLoad), exit.Name + " leads to an unknown level " + exit.levelToLoad);
        }
        Assert.True(exits >= 1, scene + " has no exit");
        if (LoadNewLevel.IsSafeHouse(scene))
        {
            SafeHouse house = SceneObject.FindObjectOfType<SafeHouse>();
            Assert.NotNull(house);
            Assert.NotNull(SceneObject.FindObjectOfType<DayLabel>());
        }
    }

    [Theory]
    [InlineData("TutorialSafeHouse", "ExitStreet", "test")]
    [InlineData("SafeHouse", "ExitStreet", "test")]
    [InlineData("SafeHouse", "ExitAlley", "Park2")]
    [InlineData("SafeHouse2", "ExitStreet", "test")]
    [InlineData("SafeHouse2", "ExitAlley", "Park2")]
    [InlineData("SewerSafeHouse", "ExitStreet", "test")]
    public void ExitsLeadWhereTheChainOfScenesGoes(string scene, string exitName, string levelToLoad)
    {
        Load(scene);
        Assert.Equal(levelToLoad, ExitNamed(exitName).levelToLoad);
    }

    [Theory]
    // A level's ways out are all on its finish: the ordinary exit, and in the city a manhole down to the sewer
    // beside it. The day's layout decides which end that is.
    [InlineData("Tutorial", 0, true)]
    [InlineData("test", 1, true)]
    [InlineData("test", 2, true)]
    [InlineData("test", 3, true)]
    [InlineData("Park2", 2, false)]
    public void ALevelsWaysOutAreOnItsFinishAndAllReachable(string scene, int day, bool sewer)
    {
        StoredGame(day, "SafeHouse");
        LoadAndPlay(scene);

        Transform finish = ModularWorldGenerator.finish;
        Assert.Equal(ModuleTags.Finish, finish.SceneObject.Tag);
        List<LoadNewLevel> ways = SceneObject.FindObjectsOfType<LoadNewLevel>();
        // Assert.All passes on an empty list, so the count that follows is what proves that exits
        // exist.
        Assert.All(ways, w => Assert.True(w.Transform.IsChildOf(finish), w.Name + " is not on the finish"));
        Assert.Equal(sewer ? 2 : 1, ways.Count);
        // Fails on two ordinary exits as well as on none, so where two ways are expected the other
        // one must lead elsewhere.
        Assert.Single(ways, w => w.levelToLoad == LoadNewLevel.OrdinaryExit);
        Assert.True(LevelBuildStats.finishPlaced && LevelBuildStats.pathToFinish, scene + " on day " + day + " was built without a way to its finish");
        Assert.Equal(sewer, LevelBuildStats.pathToSewer);
    }

    /// <summary>
    /// Days 1 to 4 cover both parities, and each is passed on as the following day, so 2 to 5 are
    /// tried. The set shows only that both safe houses are reached, not which day leads to which.
    /// </summary>
    [Fact]
    public void CityDaysLeadOnToTheEvenAndTheOddDaySafeHouses()
    {
        var leadsTo = new HashSet<string>();
        for (int day = 1; day <= 4; day++)
        {
            StoredGame(day, "SafeHouse");
            LoadAndPlay(LoadNewLevel.OrdinaryExit);
            leadsTo.Add(LoadNewLevel.SafeHouseAfterLevel(day + 1, LevelExit().levelToLoad));
        }
        Assert.Contains(LoadNewLevel.EvenDaySafeHouse, leadsTo);
        Assert.Contains(LoadNewLevel.OddDaySafeHouse, leadsTo);
    }

    [Fact]
    public void TheTitleSignHasALitAndADarkVersionAndTheButtonsAreNamed()
    {
        Load("TitleScreen");
        TitleScreen title = SceneObject.FindObjectOfType<TitleScreen>();
        // Passing true includes inactive objects, so both versions are found whichever of them is
        // showing.
        TextMesh lit = title.signLightOn.GetComponentInChildren<TextMesh>(true);
        TextMesh dark = title.signLightOff.GetComponentInChildren<TextMesh>(true);
        Assert.Equal("HOLDOUT", lit.text);
        Assert.Equal("HOLDOUT", dark.text);
        Assert.True(lit.emissive);
        Assert.False(dark.emissive);
        Assert.True(lit.color.r > 0.9f && lit.color.g > 0.4f && lit.color.b < 0.3f, "the lit sign glows orange");
        Assert.NotNull(title.signLightOn.GetComponentInChildren<Light>(true));
        Assert.Null(title.signLightOff.GetComponentInChildren<Light>(true));
        Assert.Equal(title.main.Transform, title.canvas.Find("Main"));

        string[] buttons = { "Enter", "Quit", "Yes", "No" };
        string[] labels = { "ENTER", "QUIT", "YES", "NO" };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each name is tried as a child of the main page first; when that gives null, it is
            // searched for under the confirmation.
            Transform b = title.main.Transform.Find(buttons[i]) ?? title.confirm.Transform.FindDeep(buttons[i]);
            Assert.True(b != null && b.SceneObject.GetComponent<Button>() != null, "no button " + buttons[i]);
            Assert.Equal(labels[i], b.SceneObject.GetComponentInChildren<Text>(true).text);
        }
        Assert.Contains(title.confirm.GetComponentsInChildren<Text>(true), t => t.text == "QUIT GAME?");
    }

    [Fact]
    public void TheLogoIsPaintedWithBloodRedInIt()
    {
        Load(GameContent.StartupScene);
        Image logo = SceneObject.FindObjectOfType<SplashScreen>().logo;
        Texture2D t = logo.sprite.Texture;
        // Each pixel counts at most once, because the branches are exclusive: nearly transparent
        // pixels are clear whatever their colour, and in-between shades count nowhere.
        int red = 0, bone = 0, clear = 0;
        foreach (Color32 p in t.Pixels)
        {
            if (p.a < 10) clear++;
            else if (p.r > 120 && p.g < 40 && p.b < 40) red++;
            else if (p.r > 200 && p.g > 190 && p.b > 170) bone++;
        }
        // Bounds are shares of the image, so they hold for any texture size. With 10000 pixels,
        // red must lie between 200 and 5000, bone between 500 and 5000, and clear between 1000 and
        // 9000.
        int n = t.Pixels.Length;
        Assert.InRange(red, n / 50, n / 2);
        Assert.InRange(bone, n / 20, n / 2);
        Assert.InRange(clear, n / 10, n * 9 / 10);
    }
}
