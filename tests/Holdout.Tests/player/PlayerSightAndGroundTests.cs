using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class PlayerSightAndGroundTests : PlayerTest
{
    [Theory]
    // Lines 1 and 2 as point and direction; the point on line 1 nearest to line 2.
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 3f, 2f, -1f, 0f, 0f, 1f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 3f, 2f, -1f, 0f, 0f, 5f, 3f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 0f, 1f, 0f, 4f, 3f, 0f, 1f, 0f, 1f, 1f, 3f, 1f)]
    // Parallel lines give the zero vector.
    [InlineData(5f, 1f, 2f, 0f, 1f, 0f, 3f, 2f, -1f, 0f, 2f, 0f, 0f, 0f, 0f)]
    [InlineData(5f, 1f, 2f, 1f, 1f, 0f, 0f, 0f, 0f, -2f, -2f, 0f, 0f, 0f, 0f)]
    public void ClosestPointOnTheFirstLine(float p1x, float p1y, float p1z, float v1x, float v1y, float v1z,
        float p2x, float p2y, float p2z, float v2x, float v2y, float v2z, float ex, float ey, float ez)
    {
        Vector3 p = PlayerMove.ClosestPointsOnTwoLines(new Vector3(p1x, p1y, p1z), new Vector3(v1x, v1y, v1z),
            new Vector3(p2x, p2y, p2z), new Vector3(v2x, v2y, v2z));
        AssertNear(new Vector3(ex, ey, ez), p, 1e-4f, "closest point");
    }

    [Fact]
    public void OnLightMappedGroundThePlayerTakesTheLightUnderItsFeetInGammaSpaceAndTellsTheGeneratorTheModule()
    {
        Play();
        // 10 m of light-mapped ground whose light map is dark at its west edge and warm at its east edge.
        Vector3 at = player.Transform.Position;
        var module = new SceneObject("Module");
        module.Transform.Position = new Vector3(at.X, 0.02f, at.Z);
        Module m = module.AddComponent<Module>();
        m.id = 4;
        var ground = new SceneObject("LitGround", module.Transform);
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 10f, 10f, Color.White);
        MeshRenderer r = ground.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("LitGround", new UiRect(new Vector2(-5f, -5f), new Vector2(10f, 10f)));
        var lightmap = new Texture2D(2, 1);
        lightmap.SetPixel(0, 0, new Color(0.1f, 0.1f, 0.1f));
        lightmap.SetPixel(1, 0, new Color(0.9f, 0.6f, 0.3f));
        r.lightmap = lightmap;
        ground.AddComponent<MeshCollider>();

        player.Transform.Position = new Vector3(at.X + 4.8f, 0.03f, at.Z);
        player.CheckGround();
        AssertColor(new Color(0.9533f, 0.7929f, 0.5785f), player.targetC);
        Assert.Equal(4, player.lastID);

        // The dark edge would give 0.35 in gamma space; the tint never goes below its floor.
        player.Transform.Position = new Vector3(at.X - 4.8f, 0.03f, at.Z);
        player.CheckGround();
        AssertColor(new Color(LightMapTint.Floor, LightMapTint.Floor, LightMapTint.Floor), player.targetC);

        // A lamp 2 m above the player's chest (range 8, a quarter of it away) lights it more than the dark light map does.
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = player.Transform.Position + new Vector3(0f, 3.3f, 0f);
        Light l = lamp.AddComponent<Light>();
        l.color = new Color(1f, 0.7f, 0.36f);
        l.range = 8f;
        l.intensity = 1.2f;
        player.CheckGround();
        float att = 1.2f * MathF.Pow(1f - 1f / 16f, 2f);
        AssertColor(new Color(1f, 0.7f * att, MathF.Max(0.36f * att, LightMapTint.Floor)), player.targetC);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-500f)]
    public void WithNoLightMapUnderThePlayerOrNothingAtAllItIsGrey(float dropBelowTheGround)
    {
        Play();
        player.targetC = Color.Red;
        player.Transform.Position += new Vector3(0f, dropBelowTheGround, 0f);
        player.CheckGround();
        AssertColor(new Color(0.5f, 0.5f, 0.5f), player.targetC);
        Assert.Equal(-1, player.lastID);
    }

    [Fact]
    public void TheTintHalvesItsDistanceToTheGroundLightEveryFrame()
    {
        Play();
        player.c = new Color(0.5f, 0.5f, 0.5f);
        Frames(1);
        player.targetC = new Color(1f, 0.1f, 0.5f, 1f);
        Frames(1);
        AssertColor(new Color(0.75f, 0.3f, 0.5f), player.c);
    }

    static void AssertColor(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.005f && MathF.Abs(expected.g - actual.g) < 0.005f && MathF.Abs(expected.b - actual.b) < 0.005f,
            "expected " + expected.r + ", " + expected.g + ", " + expected.b + " but was " + actual.r + ", " + actual.g + ", " + actual.b);
    }

    [Theory]
    // A sight picture needs more than 2× and a view narrower than 90 / zoom.
    [InlineData(1f, 20f, false)]
    [InlineData(2f, 30f, false)]
    [InlineData(4f, 30f, false)]
    [InlineData(4f, 20f, true)]
    public void TheSightPictureNeedsAMagnifyingSightAndANarrowView(float zoom, float fieldOfView, bool ads)
    {
        Play();
        player.gun.sight.zoomLevel = zoom;
        Camera.Main.fieldOfView = fieldOfView;
        Frames(1);
        Assert.Equal(ads, player.isADS);
    }

    [Theory]
    // A plain sight shows the crosshair whenever the player aims with a gun; a sight of 2× or more only in the sight picture.
    [InlineData(1f, true, 60f, true)]
    [InlineData(1f, false, 60f, false)]
    [InlineData(2f, true, 60f, false)]
    [InlineData(2f, true, 25f, false)]
    [InlineData(4f, true, 60f, false)]
    [InlineData(4f, true, 15f, true)]
    public void TheCrosshairShowsWhileAimingUnlessAMagnifyingSightIsNotInTheSightPicture(float zoom, bool aiming, float fieldOfView, bool shown)
    {
        Play();
        Image crossHair = UiKit.FullScreenImage("CrossHair", MainGUI.instance.Transform, Color.White);
        player.crossHair = crossHair;
        player.gun.sight.zoomLevel = zoom;
        if (aiming) player.AimStart();
        Camera.Main.fieldOfView = fieldOfView;
        // The frame's look decides the sight picture, the next frame shows or hides the crosshair by it.
        Frames(1);
        Camera.Main.fieldOfView = fieldOfView;
        Frames(1);
        Assert.Equal(shown, crossHair.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLegsStayTurnedTheWayTheStickPointsAndTheTwistDoesNotPileUp()
    {
        Play(secondaryGun: null);
        Touch(-1f, 0f);
        // The legs face 90° right of the view (give or take the walk's own sway), frame after frame.
        for (int i = 0; i < 4; i++)
        {
            Frames(5);
            float legs = YawGap(player.Transform.EulerAngles.Y + 90f, player.LowerTorso.EulerAngles.Y);
            Assert.True(legs < 15f, "the legs are " + legs + "° off after " + (i + 1) * 5 + " frames");
        }
    }

    [Fact]
    public void ThePinnedAndDeadPlayersCameraLooksAtTheUpperBody()
    {
        Play();
        player.Pin(null);
        Frames(1);
        Transform cam = Camera.Main.Transform;
        Vector3 toTorso = Vector3.Normalize(player.UpperTorso.Position - cam.Position);
        Assert.True(Vector3.Dot(toTorso, cam.Forward) > 0.999f);
    }
}
