/*
 * Translates SDL key codes into the stage's keys. Map tries the Named table first, then works out
 * letters, digits and F1 to F12 by their distance from the first of their run, and answers
 * Key.Unknown for the rest.
 */
using SDL;

namespace Sorvani.Desktop;

/// <summary>SDL's key codes as the stage's keys; the layout decides the letter, as the learner sees it on the key.</summary>
internal static class SdlKeys
{
    /// <summary>
    /// Several codes may share one key: the equals key counts as Plus, so no Shift is needed, and
    /// both minus keys give Minus. Keypad Enter stays apart from Enter.
    /// </summary>
    private static readonly Dictionary<SDL_Keycode, Key> Named = new()
    {
        [SDL_Keycode.SDLK_ESCAPE] = Key.Escape,
        [SDL_Keycode.SDLK_AC_BACK] = Key.Escape,
        [SDL_Keycode.SDLK_RETURN] = Key.Enter,
        [SDL_Keycode.SDLK_KP_ENTER] = Key.KeypadEnter,
        [SDL_Keycode.SDLK_BACKSPACE] = Key.Backspace,
        [SDL_Keycode.SDLK_DELETE] = Key.Delete,
        [SDL_Keycode.SDLK_TAB] = Key.Tab,
        [SDL_Keycode.SDLK_SPACE] = Key.Space,
        [SDL_Keycode.SDLK_LEFT] = Key.Left,
        [SDL_Keycode.SDLK_RIGHT] = Key.Right,
        [SDL_Keycode.SDLK_UP] = Key.Up,
        [SDL_Keycode.SDLK_DOWN] = Key.Down,
        [SDL_Keycode.SDLK_HOME] = Key.Home,
        [SDL_Keycode.SDLK_END] = Key.End,
        [SDL_Keycode.SDLK_PAGEUP] = Key.PageUp,
        [SDL_Keycode.SDLK_PAGEDOWN] = Key.PageDown,
        [SDL_Keycode.SDLK_INSERT] = Key.Insert,
        [SDL_Keycode.SDLK_LSHIFT] = Key.LeftShift,
        [SDL_Keycode.SDLK_RSHIFT] = Key.RightShift,
        [SDL_Keycode.SDLK_LCTRL] = Key.LeftControl,
        [SDL_Keycode.SDLK_RCTRL] = Key.RightControl,
        [SDL_Keycode.SDLK_LALT] = Key.LeftAlt,
        [SDL_Keycode.SDLK_RALT] = Key.RightAlt,
        [SDL_Keycode.SDLK_MINUS] = Key.Minus,
        [SDL_Keycode.SDLK_KP_MINUS] = Key.Minus,
        [SDL_Keycode.SDLK_PLUS] = Key.Plus,
        [SDL_Keycode.SDLK_EQUALS] = Key.Plus,
        [SDL_Keycode.SDLK_KP_PLUS] = Key.Plus,
        [SDL_Keycode.SDLK_PERIOD] = Key.Period,
        [SDL_Keycode.SDLK_COMMA] = Key.Comma,
    };

    public static Key Map(SDL_Keycode code)
    {
        if (Named.TryGetValue(code, out var key))
            return key;
        // Relies on Key listing A to Z in order without gaps: SDLK_C lies 2 past SDLK_A and gives
        // Key.A + 2.
        if (code is >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z)
            return Key.A + (int)(code - SDL_Keycode.SDLK_A);
        // Covers the main row only; keypad digits have codes of their own and end as Unknown.
        if (code is >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9)
            return Key.D0 + (int)(code - SDL_Keycode.SDLK_0);
        // F5 gives Key.F1 + 4, so Key must keep F1 to F12 in sequence; F13 and above are Unknown.
        if (code is >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12)
            return Key.F1 + (int)(code - SDL_Keycode.SDLK_F1);
        return Key.Unknown;
    }
}
