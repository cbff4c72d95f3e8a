/*
 * Translates raylib key codes into the engine's own keys, through one dictionary built when the
 * class is first used. Input reading calls From for each key and skips those that come back null,
 * so a key missing here is neither reported nor tracked as held.
 */
using Felt.Engine.Input;
using Raylib_cs;

namespace Felt.Engine.Raylib.Input;

/// <summary>raylib's key codes for the keys the program reacts to.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<KeyboardKey, Key> ToEngine = Build();

    public static IReadOnlyDictionary<KeyboardKey, Key> All => ToEngine;

    /// <summary>
    /// The null marks an unmapped key; the default value left in mapped must not be taken for a
    /// real one.
    /// </summary>
    public static Key? From(KeyboardKey key) => ToEngine.TryGetValue(key, out var mapped) ? mapped : null;

    private static Dictionary<KeyboardKey, Key> Build()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // The three loops rely on both enums numbering these keys consecutively: i = 2 pairs C
        // with C, and i = 11 below pairs F12 with F12.
        for (var i = 0; i < 26; i++)
            map[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (var i = 0; i < 12; i++)
            map[KeyboardKey.F1 + i] = Key.F1 + i;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Enter] = Key.Return;
        // Kept apart from the main Enter key, so code that accepts either must check both.
        map[KeyboardKey.KpEnter] = Key.KeypadEnter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Delete] = Key.Delete;
        map[KeyboardKey.Insert] = Key.Insert;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Home] = Key.Home;
        map[KeyboardKey.End] = Key.End;
        map[KeyboardKey.PageUp] = Key.PageUp;
        map[KeyboardKey.PageDown] = Key.PageDown;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        map[KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[KeyboardKey.RightAlt] = Key.RightAlt;
        map[KeyboardKey.LeftSuper] = Key.LeftSuper;
        map[KeyboardKey.RightSuper] = Key.RightSuper;
        return map;
    }
}
