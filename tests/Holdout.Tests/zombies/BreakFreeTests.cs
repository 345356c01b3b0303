/*
 * Checks that the eleventh tap frees a pinned player, whichever input makes it, and that a pin
 * turns the player and the camera to the zombie. A scripted input source, added to Input.Sources,
 * plays a set number of taps while the tests step frames and read the player's tap counter and
 * action name.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>The pinned player's taps: from the mouse, Space or E, or the pad's south button.</summary>
public class BreakFreeTests : ZombieTest
{
    sealed class Taps : IInputSource
    {
        public string how = "";
        public int pending;
        bool down;

        public void Poll(InputState state)
        {
            // Leaves a released poll after each pressed one, so that the taps stay separate
            // presses: with pending at 2 the polls go down, up, down, up.
            down = pending > 0 && !down;
            if (!down) return;
            pending--;
            switch (how)
            {
                case "Space": state.keys[(int)Key.Space] = true; break;
                case "E": state.keys[(int)Key.E] = true; break;
                case "South":
                    state.gamepadConnected = true;
                    state.gamepadButtons[(int)GamepadButton.South] = true;
                    break;
                default: state.mouseButtons[0] = true; break;
            }
        }
    }

    [Theory]
    [InlineData("Mouse")]
    [InlineData("Space")]
    [InlineData("E")]
    [InlineData("South")]
    public void TheEleventhTapFreesThePlayer(string how)
    {
        PlayWithZombies();
        var taps = new Taps { how = how };
        Input.Sources.Add(taps);
        Zombie z = Pooled();
        Respawn(z, player.Transform.Position + player.Transform.Forward * 2f, 180f);
        Assert.True(player.Pin(z));
        // Ten taps with their gaps take 19 polls, so 25 frames leave room for all of them. The
        // player has to be pinned still, which leaves the release to the single tap that follows.
        taps.pending = 10;
        Frames(25);
        Assert.Equal(10, player.breakFree);
        Assert.Equal("Pinned", player.ActionName);
        taps.pending = 1;
        Frames(3);
        Assert.Equal("Moving", player.ActionName);
    }

    [Fact]
    public void APinTurnsThePlayerAndTheCameraToTheZombie()
    {
        PlayWithZombies();
        Zombie z = Pooled();
        Vector3 side = player.Transform.Position + player.Transform.Right * 3f;
        Respawn(z, side, 0f);
        Assert.True(player.Pin(z));
        Vector3 to = Vector3.Normalize(Flat(z.Transform.Position - player.Transform.Position));
        Assert.True(Vector3.Dot(to, Flat(player.Transform.Forward)) > 0.99f);
        Assert.True(Vector3.Dot(to, Vector3.Normalize(Flat(player.camTransform.Forward))) > 0.9f);
        // A pin is refused while another one holds.
        Assert.False(player.Pin(z));
    }
}
