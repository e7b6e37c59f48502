/*
 * Translates engine keys to library key codes through a table that is built once, when the class
 * is first used, and then indexed by the key's numeric value.
 */
using Corvenna.Engine;
using Raylib_cs;

namespace Corvenna.Platform.Raylib;

/// <summary>The library's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Codes = Build();

    /// <summary>
    /// Element i is the code of the engine key whose value is i, so the order follows Key; the
    /// entry for Key.None is KeyboardKey.Null.
    /// </summary>
    public static IReadOnlyList<KeyboardKey> All => Codes;

    public static KeyboardKey ToLibrary(Key key) => Codes[(int)key];

    private static KeyboardKey[] Build()
    {
        // Sized by the number of Key members, so their values must run from 0 without gaps or
        // duplicates; a member not assigned below keeps code 0, KeyboardKey.Null.
        var codes = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var key = Key.A; key <= Key.Z; key++)
        {
            // Relies on both enums listing the letters consecutively: Key.C is 2 past Key.A,
            // giving KeyboardKey.A + 2, which is C.
            codes[(int)key] = KeyboardKey.A + (key - Key.A);
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            codes[(int)key] = KeyboardKey.Zero + (key - Key.Digit0);
        }

        for (var key = Key.F1; key <= Key.F12; key++)
        {
            codes[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        }

        codes[(int)Key.None] = KeyboardKey.Null;
        codes[(int)Key.Space] = KeyboardKey.Space;
        codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Escape] = KeyboardKey.Escape;
        codes[(int)Key.Tab] = KeyboardKey.Tab;
        codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift;
        codes[(int)Key.LeftCtrl] = KeyboardKey.LeftControl;
        codes[(int)Key.RightCtrl] = KeyboardKey.RightControl;
        codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        codes[(int)Key.Up] = KeyboardKey.Up;
        codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.Left] = KeyboardKey.Left;
        codes[(int)Key.Right] = KeyboardKey.Right;
        return codes;
    }
}
