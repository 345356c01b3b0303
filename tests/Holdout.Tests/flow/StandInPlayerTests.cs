using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class StandInPlayerTests : FlowTest
{
    StandInPlayer player;

    void FlatGround()
    {
        // The box is 1 m thick and centred at y = -0.5, which puts its top at y = 0, the height
        // the player's feet are checked against.
        SceneKit.Solid("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Camera camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity);
        Transform spawn = SceneKit.SpawnPoint(Vector3.Zero, 0f);
        player = StandInPlayerBuilder.Build(spawn, camera);
        // Lets the new player start and settle before a test records its position or angles.
        Frames(2);
    }

    [Theory]
    [InlineData(Key.W, 0f, 0f, 1f)]
    [InlineData(Key.Up, 0f, 0f, 1f)]
    [InlineData(Key.S, 0f, 0f, -1f)]
    [InlineData(Key.D, 0f, 1f, 0f)]
    [InlineData(Key.Left, 0f, -1f, 0f)]
    [InlineData(Key.W, 90f, 1f, 0f)]
    [InlineData(Key.A, 180f, 1f, 0f)]
    public void ThePlayerWalksRelativeToTheCamera(Key key, float yaw, float dx, float dz)
    {
        FlatGround();
        // The movement keys follow this yaw: at 90 degrees W leads along +X, and at 180 degrees A,
        // normally -X, leads along +X.
        player.yaw = yaw;
        Vector3 start = player.Transform.Position;
        held.keys.Add(key);
        Seconds(1f);
        held.keys.Clear();

        Vector3 moved = player.Transform.Position - start;
        AssertNear(new Vector3(dx, 0f, dz) * player.moveSpeed, moved, 0.35f, "one second of walking");
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.05f);

        // The camera hangs behind and above, looking the way the player walks when walking forward.
        Vector3 toCamera = player.cam.Position - player.Transform.Position;
        float behind = new Vector2(toCamera.X, toCamera.Z).Length();
        Assert.InRange(behind, 2f, 3f);
        Assert.InRange(toCamera.Y, 1.8f, 3f);
        Vector3 look = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
        // Only the horizontal part counts here. A dot product under -0.9 puts the camera within
        // about 26 degrees of straight behind.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z)), look) < -0.9f, "the camera should be behind");
    }

    [Theory]
    [InlineData(GamepadAxis.LeftY, 1f, 0f, 1f)]
    [InlineData(GamepadAxis.LeftY, -1f, 0f, -1f)]
    [InlineData(GamepadAxis.LeftX, 1f, 1f, 0f)]
    public void TheLeftStickWalksTheWayItIsPushed(GamepadAxis axis, float value, float dx, float dz)
    {
        FlatGround();
        Vector3 start = player.Transform.Position;
        held.axes[axis] = value;
        Seconds(1f);
        held.axes.Clear();
        AssertNear(new Vector3(dx, 0f, dz) * player.moveSpeed, player.Transform.Position - start, 0.35f, "one second on the stick");
    }

    [Fact]
    public void PushingTheRightStickUpLooksUp()
    {
        FlatGround();
        float before = player.pitch;
        held.axes[GamepadAxis.RightY] = 1f;
        Seconds(0.3f);
        held.axes.Clear();
        // Pitch grows downwards: looking up makes it smaller.
        Assert.True(player.pitch < before - 1f, "pitch went from " + before + " to " + player.pitch);
    }

    [Fact]
    public void QAndETurnTheView()
    {
        FlatGround();
        float before = player.yaw;
        held.keys.Add(Key.E);
        Seconds(0.5f);
        // Half a second turns the view by about 60 degrees. Wrapping the difference keeps the
        // check right when the yaw passes 360.
        Assert.InRange(MathUtil.Wrap360(player.yaw - before), 55f, 65f);
        held.keys.Clear();
        held.keys.Add(Key.Q);
        Seconds(0.5f);
        // A difference just below zero would wrap to nearly 360. Shifting by 180 before the wrap
        // and back after it avoids that: -1 becomes 179, then -1, and the absolute value is 1.
        Assert.InRange(MathF.Abs(MathUtil.Wrap360(player.yaw - before + 180f) - 180f), 0f, 2f);
    }

    [Fact]
    public void WallsStopThePlayer()
    {
        FlatGround();
        SceneKit.Solid("Wall", null, new Vector3(0f, 1.5f, 2f), new Vector3(10f, 3f, 0.4f));
        held.keys.Add(Key.W);
        Seconds(2f);
        // The wall's near face is at z = 2 - 0.2 = 1.8 and the player's centre stops about 0.3 m
        // short of it, so at most 1.51. The lower bound proves that the player did walk up to the
        // wall.
        Assert.InRange(player.Transform.Position.Z, 1.2f, 1.8f - 0.3f + 0.01f);
    }

    [Fact]
    public void ThePlayerReadsTheSaveWhenItStartsAndReportsFullHealthWhileItCanMove()
    {
        FlatGround();
        Assert.True(store.HasKey("PlayerData"), "starting the player should load (and so make) the save document");
        Assert.False(PlayerData.isLoading);
        Assert.NotNull(PlayerData.playerHealth);
        Assert.Equal(100f, PlayerData.playerHealth());
        Assert.Equal("Player", player.SceneObject.Tag);

        MeshRenderer body = player.body.SceneObject.GetComponent<MeshRenderer>();
        Bounds b = body.WorldBounds;
        Assert.InRange(b.size.Y, 1.75f, 1.85f);
        // The body must stand on the floor as well as be about 1.8 m tall; a correct height alone
        // would not show it floating or sunk.
        Assert.InRange(b.Min.Y, -0.01f, 0.01f);

        player.Enabled = false;
        // Disabling the player must withdraw its health callback, so that PlayerData does not go
        // on asking a player that cannot move.
        Assert.Null(PlayerData.playerHealth);
    }
}
