/*
 * Checks the translation between the game's Key values and raylib's key codes in both directions.
 * One test walks the whole Key enum and demands a distinct raylib key for each value but None,
 * another pins single pairs, and the last sends each key out and back, then tries codes that
 * belong to no game key.
 */
using Holdout.Desktop;
using Holdout.Platform;
using Raylib_cs;
using Xunit;

namespace Holdout.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            KeyboardKey r = KeyMap.ToRaylib(k);
            Assert.NotEqual(KeyboardKey.Null, r);
            // Add returns false for a value already in the set, so two game keys sharing a raylib
            // key fail here; the reverse lookup could return only one of them.
            Assert.True(seen.Add(r), k + " shares " + r + " with another key");
        }
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    public void KeysMapByName(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(key));
    }

    [Fact]
    public void RaylibCodesMapBackToTheGameKeys()
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            Assert.Equal(k, KeyMap.FromRaylib((int)KeyMap.ToRaylib(k)));
        }
        // A real raylib key the game has no name for gives None, and so do zero, negative and far
        // too large codes, without throwing.
        Assert.Equal(Key.None, KeyMap.FromRaylib((int)KeyboardKey.KpAdd));
        Assert.Equal(Key.None, KeyMap.FromRaylib(0));
        Assert.Equal(Key.None, KeyMap.FromRaylib(-5));
        Assert.Equal(Key.None, KeyMap.FromRaylib(100000));
    }
}
