/*
 * Translates keys both ways through two arrays built once, when the class is first used. Build
 * fills the table from game key to raylib key by hand, and BuildReverse inverts it, so a new key
 * is entered only in Build.
 */
using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The raylib key behind each of the game's keys.</summary>
public static class KeyMap
{
    static readonly KeyboardKey[] table = Build();
    /// <summary>
    /// Must stay below table: static fields are initialised in the order written, and BuildReverse
    /// reads table.
    /// </summary>
    static readonly Key[] reverse = BuildReverse();

    static KeyboardKey[] Build()
    {
        // Key values serve as indexes, so they must run from 0 without gaps.
        var t = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Relies on both enums listing the letters consecutively: Key.C is A + 2 on either side.
        for (Key k = Key.A; k <= Key.Z; k++) t[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++) t[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (Key k = Key.F1; k <= Key.F12; k++) t[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        return t;
    }

    static Key[] BuildReverse()
    {
        int max = 0;
        foreach (KeyboardKey k in table) max = Math.Max(max, (int)k);
        var r = new Key[max + 1];
        // Starts at 1 to skip Key.None. A key without an entry would land in slot 0, which
        // FromRaylib never reads.
        for (int i = 1; i < table.Length; i++) r[(int)table[i]] = (Key)i;
        return r;
    }

    /// <summary>The game's key for a raylib key code, or <see cref="Key.None"/> for one the game does not read.</summary>
    public static Key FromRaylib(int keyCode) => keyCode > 0 && keyCode < reverse.Length ? reverse[keyCode] : Key.None;

    /// <summary>The raylib key, or <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)table.Length ? table[(int)key] : KeyboardKey.Null;

    public static int Count => table.Length;
}
