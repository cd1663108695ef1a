using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>The names of keys and pad buttons shown to the player and written in the settings file.</summary>
public static class InputNames
{
    private static readonly (GamepadButton Button, string Name)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, "D-pad up"),
        (GamepadButton.LeftFaceRight, "D-pad right"),
        (GamepadButton.LeftFaceDown, "D-pad down"),
        (GamepadButton.LeftFaceLeft, "D-pad left"),
        (GamepadButton.RightFaceUp, "Y"),
        (GamepadButton.RightFaceRight, "B"),
        (GamepadButton.RightFaceDown, "A"),
        (GamepadButton.RightFaceLeft, "X"),
        (GamepadButton.LeftTrigger1, "LB"),
        (GamepadButton.LeftTrigger2, "LT"),
        (GamepadButton.RightTrigger1, "RB"),
        (GamepadButton.RightTrigger2, "RT"),
        (GamepadButton.MiddleLeft, "Back"),
        (GamepadButton.Middle, "Guide"),
        (GamepadButton.MiddleRight, "Start"),
        (GamepadButton.LeftThumb, "L3"),
        (GamepadButton.RightThumb, "R3"),
    ];

    // A plain array, like the pad's: read once while the settings load, before the window opens.
    private static readonly (KeyboardKey Key, string Name)[] KeyWords =
    [
        (KeyboardKey.Left, "Left"),
        (KeyboardKey.Right, "Right"),
        (KeyboardKey.Up, "Up"),
        (KeyboardKey.Down, "Down"),
        (KeyboardKey.Space, "Space"),
        (KeyboardKey.Escape, "Esc"),
        (KeyboardKey.Enter, "Enter"),
        (KeyboardKey.LeftShift, "Left Shift"),
        (KeyboardKey.RightShift, "Right Shift"),
        (KeyboardKey.LeftControl, "Left Ctrl"),
        (KeyboardKey.RightControl, "Right Ctrl"),
        (KeyboardKey.LeftAlt, "Left Alt"),
        (KeyboardKey.RightAlt, "Right Alt"),
        (KeyboardKey.Backspace, "Backspace"),
        (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.PageUp, "Page Up"),
        (KeyboardKey.PageDown, "Page Down"),
        (KeyboardKey.CapsLock, "Caps Lock"),
    ];

    /// <summary>All pad buttons a player may bind.</summary>
    public static GamepadButton[] PadList()
    {
        var buttons = new GamepadButton[PadButtons.Length];
        for (var i = 0; i < buttons.Length; i++) buttons[i] = PadButtons[i].Button;
        return buttons;
    }

    /// <summary>A key as the legend and the settings show it: the arrows drawn as arrows.</summary>
    public static string Glyph(KeyboardKey key) => key switch
    {
        KeyboardKey.Left => "←",
        KeyboardKey.Right => "→",
        KeyboardKey.Up => "↑",
        KeyboardKey.Down => "↓",
        _ => Key(key),
    };

    /// <summary>A key as the settings file names it.</summary>
    public static string Key(KeyboardKey key)
    {
        foreach (var (k, name) in KeyWords)
            if (k == key) return name;
        return key is >= KeyboardKey.Zero and <= KeyboardKey.Nine ? ((char)key).ToString() : key.ToString();
    }

    public static string Pad(GamepadButton button)
    {
        foreach (var (b, name) in PadButtons)
            if (b == button) return name;
        return button.ToString();
    }

    /// <summary>A key by its shown name or the library's name, any case; false for none.</summary>
    public static bool TryKey(string name, out KeyboardKey key)
    {
        foreach (var (k, w) in KeyWords)
            if (string.Equals(w, name, StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        // A digit or letter is its own key code.
        if (name.Length == 1 && char.IsAsciiLetterOrDigit(name[0]))
        {
            key = (KeyboardKey)char.ToUpperInvariant(name[0]);
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    public static bool TryPad(string name, out GamepadButton button)
    {
        foreach (var (b, n) in PadButtons)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                button = b;
                return true;
            }
        button = GamepadButton.Unknown;
        return false;
    }
}
