/*
 * Translates physical key positions into engine keys through an array indexed by scancode number.
 * Build fills the array once, when the static field is initialised, and ToKey only reads it
 * afterwards, so a lookup is a range check and an array read. A new key needs an entry in Build
 * alone.
 */
using Engine.Platform;
using SDL;

namespace Engine.Sdl;

/// <summary>The engine's keys by SDL scancode: keys by their place on the keyboard, whatever the layout.</summary>
internal static class KeyMap
{
    private static readonly Key[] s_keys = Build();

    /// <summary>The engine's key for a scancode, or <see cref="Key.None"/> for a key the engine does not read.</summary>
    public static Key ToKey(SDL_Scancode _scancode)
    {
        int index = (int)_scancode;
        // A scancode outside the table gives Key.None; a slot Build left unfilled gives the zero
        // value of Key, so Key.None must stay the zero member.
        return index >= 0 && index < s_keys.Length ? s_keys[index] : Key.None;
    }

    private static Key[] Build()
    {
        var keys = new Key[(int)SDL_Scancode.SDL_SCANCODE_COUNT];
        for (int i = 0; i < 26; i++)
        {
            // Relies on the letters being consecutive in both enums: i = 2 pairs SDL_SCANCODE_C
            // with Key.A + 2.
            keys[(int)SDL_Scancode.SDL_SCANCODE_A + i] = Key.A + i;
        }

        // SDL numbers the digit row 1 to 9, then 0.
        for (int i = 0; i < 9; i++)
        {
            keys[(int)SDL_Scancode.SDL_SCANCODE_1 + i] = Key.D1 + i;
        }

        keys[(int)SDL_Scancode.SDL_SCANCODE_0] = Key.D0;
        for (int i = 0; i < 12; i++)
        {
            // Stops at F12 because SDL's scancodes for F13 and up do not follow on from it.
            keys[(int)SDL_Scancode.SDL_SCANCODE_F1 + i] = Key.F1 + i;
        }

        (SDL_Scancode Scancode, Key Key)[] named =
        [
            (SDL_Scancode.SDL_SCANCODE_ESCAPE, Key.Escape), (SDL_Scancode.SDL_SCANCODE_RETURN, Key.Enter),
            (SDL_Scancode.SDL_SCANCODE_KP_ENTER, Key.Enter), (SDL_Scancode.SDL_SCANCODE_SPACE, Key.Space),
            (SDL_Scancode.SDL_SCANCODE_BACKSPACE, Key.Backspace), (SDL_Scancode.SDL_SCANCODE_TAB, Key.Tab),
            (SDL_Scancode.SDL_SCANCODE_DELETE, Key.Delete), (SDL_Scancode.SDL_SCANCODE_LEFT, Key.Left),
            (SDL_Scancode.SDL_SCANCODE_RIGHT, Key.Right), (SDL_Scancode.SDL_SCANCODE_UP, Key.Up),
            (SDL_Scancode.SDL_SCANCODE_DOWN, Key.Down), (SDL_Scancode.SDL_SCANCODE_PAGEUP, Key.PageUp),
            (SDL_Scancode.SDL_SCANCODE_PAGEDOWN, Key.PageDown), (SDL_Scancode.SDL_SCANCODE_HOME, Key.Home),
            (SDL_Scancode.SDL_SCANCODE_END, Key.End), (SDL_Scancode.SDL_SCANCODE_LSHIFT, Key.LeftShift),
            (SDL_Scancode.SDL_SCANCODE_RSHIFT, Key.RightShift), (SDL_Scancode.SDL_SCANCODE_LCTRL, Key.LeftControl),
            (SDL_Scancode.SDL_SCANCODE_RCTRL, Key.RightControl), (SDL_Scancode.SDL_SCANCODE_LALT, Key.LeftAlt),
            (SDL_Scancode.SDL_SCANCODE_RALT, Key.RightAlt), (SDL_Scancode.SDL_SCANCODE_MINUS, Key.Minus),
            (SDL_Scancode.SDL_SCANCODE_EQUALS, Key.Equal), (SDL_Scancode.SDL_SCANCODE_KP_PLUS, Key.KeypadAdd),
            (SDL_Scancode.SDL_SCANCODE_KP_MINUS, Key.KeypadSubtract),
        ];
        foreach ((SDL_Scancode scancode, Key key) in named)
        {
            // Several scancodes may share a key, as Return and keypad Enter do, but a scancode
            // listed twice silently keeps its last key.
            keys[(int)scancode] = key;
        }

        return keys;
    }
}
