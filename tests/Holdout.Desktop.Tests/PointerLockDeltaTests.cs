/*
 * Checks the filter that hides the false mouse jumps around a change of pointer lock. Each case is
 * a line of frames fed in order to one PointerLockDelta, which remembers the lock state between
 * calls, and its output is compared frame by frame.
 */
using System.Globalization;
using System.Numerics;
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class PointerLockDeltaTests
{
    /// <summary>
    /// Frames as "state:dx,dy" (L locked, F free) with the movement the window reported, and the movement that
    /// should reach the game on each of them.
    /// </summary>
    [Theory]
    [InlineData("F:5,0 F:-2,3 F:0,0 F:7,7", "5,0 -2,3 0,0 7,7")]
    [InlineData("F:5,0 L:320,-180 L:-320,180 L:4,2 L:-1,0", "5,0 0,0 0,0 4,2 -1,0")]
    [InlineData("L:0,0 L:9,9 L:3,1 F:-320,180 F:320,-180 F:6,0", "0,0 0,0 3,1 0,0 0,0 6,0")]
    [InlineData("L:320,-180 F:1,1 F:2,2 F:3,3", "0,0 0,0 0,0 3,3")]
    [InlineData("F:1,0 L:2,0 L:3,0 L:4,0 F:5,0 F:6,0 F:7,0 L:8,0", "1,0 0,0 0,0 4,0 0,0 0,0 7,0 0,0")]
    public void TheFrameOfALockChangeAndTheOneAfterReportNoMovement(string frames, string expected)
    {
        // A new filter takes the pointer as free, so a locked first frame already counts as a
        // change. In the fourth case the second frame changes again and restarts the wait, and
        // movement returns only on the fourth.
        var filter = new PointerLockDelta();
        string[] input = frames.Split(' ');
        string[] want = expected.Split(' ');
        Assert.Equal(input.Length, want.Length);
        for (int i = 0; i < input.Length; i++)
        {
            string[] parts = input[i].Split(':');
            Vector2 got = filter.Filter(parts[0] == "L", Parse(parts[1]));
            Assert.True(got == Parse(want[i]), "frame " + i + " (" + input[i] + "): got " + got + ", expected " + want[i]);
        }
    }

    static Vector2 Parse(string xy)
    {
        string[] p = xy.Split(',');
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }
}
