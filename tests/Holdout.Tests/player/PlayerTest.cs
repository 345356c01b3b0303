using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;

namespace Holdout.Tests.PlayerControl;

/// <summary>
/// The real player on flat ground in a scene of its own, started from a save document the test writes, with the
/// two on-screen controls replaced by plain <see cref="VirtualInput"/>s that the test sets. Two test guns: a
/// 3-shot burst pistol (the secondary) and a full-automatic rifle (the primary).
/// </summary>
public abstract class PlayerTest : FlowTest
{
    protected const string Street = "PlayerTestStreet";
    protected const string SafeHouse = "PlayerTestSafeHouse";
    protected const string Pistol = "TestPistol";
    protected const string Rifle = "TestRifle";
    protected static readonly Vector3 SpawnAt = new(2f, 0f, 3f);
    protected const float SpawnYaw = 30f;

    protected PlayerMove player;
    protected VirtualInput left;
    protected VirtualInput right;
    internal readonly Clicks clicks = new();

    protected PlayerTest()
    {
        SceneManager.Register(Street, FlatGround);
        SceneManager.Register(SafeHouse, FlatGround);
        Assets.RegisterTemplate(PlayerMove.WeaponsFolder + Pistol, () => GunTemplate(Pistol, secondary: true, fullAuto: false, zoom: 1f));
        Assets.RegisterTemplate(PlayerMove.WeaponsFolder + Rifle, () => GunTemplate(Rifle, secondary: false, fullAuto: true, zoom: 4f));
        Input.Sources.Add(clicks);
        ControlMenu.mode = ControlMenu.Mode.Gesture;
    }

    static void FlatGround()
    {
        SceneKit.Solid("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        Transform spawn = SceneKit.SpawnPoint(SpawnAt, SpawnYaw);
        Camera camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity);
        // The tests choose the guns: a save without any stays unarmed.
        SceneKit.PlayerAndHud(spawn, camera).starterSecondary = null;
    }

    static SceneObject GunTemplate(string name, bool secondary, bool fullAuto, float zoom)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        Gun g = o.AddComponent<Gun>();
        g.isSecondary = secondary;
        // A burst of 0 is a full-automatic gun.
        g.burst = fullAuto ? 0 : 3;
        var sight = new SceneObject("Sight", o.Transform);
        g.sight = sight.AddComponent<Sight>();
        g.sight.zoomLevel = zoom;
        return o;
    }

    /// <summary>Writes a save document with these guns (and whatever <paramref name="edit"/> changes), loads the scene and waits until play begins.</summary>
    protected void Play(string secondaryGun = Pistol, string primaryGun = null, string scene = Street, Action edit = null)
    {
        PlayerData.LoadData(null);
        PlayerData.secondary = secondaryGun;
        PlayerData.primary = primaryGun;
        edit?.Invoke();
        PlayerData.SaveData(false);
        LoadAndPlay(scene);
        player = Player;
        left = new SceneObject("LeftPad").AddComponent<VirtualInput>();
        right = new SceneObject("RightPad").AddComponent<VirtualInput>();
        MainGUI.instance.leftVirtualInput = left;
        MainGUI.instance.rightVirtualInput = right;
    }

    /// <summary>A finger on the left pad, <paramref name="dx"/> left and <paramref name="dy"/> up of where it went down (in pad ranges).</summary>
    protected void Touch(float dx, float dy)
    {
        left.touchIndex = 0;
        left.delta = new Vector2(dx, dy);
    }

    protected void Lift()
    {
        left.touchIndex = -1;
        left.delta = Vector2.Zero;
    }

    /// <summary>
    /// Plays a looping clip whose root moves at <paramref name="localVelocity"/> (in the player's own axes), as
    /// the walk clip does, and lets the animation run one frame so that its velocity is known.
    /// </summary>
    protected void RootMotion(Vector3 localVelocity)
    {
        var clip = new AnimationClip("Walk", 1f, true) { rootVelocity = localVelocity };
        var controller = new AnimatorController { name = "TestWalk" };
        controller.BaseLayer.AddState("Walk", clip);
        player.anim.RuntimeAnimatorController = controller;
        Frames(1);
    }

    /// <summary>Swaps to the primary through the swap animation and waits until it is up.</summary>
    protected void DrawPrimaryByAnimation()
    {
        player.SwapWeapon();
        float took = Until(() => player.gun != null && player.gun == player.primary && player.readyToFire && player.action != null, 4f);
        Xunit.Assert.False(float.IsNaN(took), "the swap animation never brought the primary up");
    }

    protected static float Yaw(Quaternion q) => MathUtil.ToEuler(q).Y;

    /// <summary>The smallest angle between two yaws, in degrees.</summary>
    protected static float YawGap(float a, float b) => MathF.Abs(MathUtil.Wrap360(a - b + 180f) - 180f);

    /// <summary>One click: the button goes down for a frame and comes up the next.</summary>
    protected void Click()
    {
        clicks.pending = 1;
        Frames(2);
    }
}
