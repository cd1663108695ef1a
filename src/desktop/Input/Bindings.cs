using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Which keys (up to three an action) and which pad button (one) walk, jump and pause. A key or
/// button is bound to one action only; Esc, Enter and F11 keep their fixed meanings (back or pause,
/// press the focused button, fullscreen) and cannot be bound.
/// </summary>
public sealed class Bindings
{
    public const int KeySlots = 3;

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly KeyboardKey[] Reserved = [KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.F11];

    private readonly KeyboardKey[] keys = new KeyboardKey[Actions.Length * KeySlots];
    private readonly GamepadButton[] pad = new GamepadButton[Actions.Length];

    public Bindings() => Reset();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public KeyboardKey Key(GameAction action, int slot) => keys[(int)action * KeySlots + slot];

    public GamepadButton Pad(GameAction action) => pad[(int)action];

    public void Reset()
    {
        Array.Fill(keys, KeyboardKey.Null);
        Set(GameAction.WalkLeft, KeyboardKey.Left, KeyboardKey.A);
        Set(GameAction.WalkRight, KeyboardKey.Right, KeyboardKey.D);
        Set(GameAction.Jump, KeyboardKey.Space, KeyboardKey.Up, KeyboardKey.W);
        Set(GameAction.Pause, KeyboardKey.P);
        pad[(int)GameAction.WalkLeft] = GamepadButton.LeftFaceLeft;
        pad[(int)GameAction.WalkRight] = GamepadButton.LeftFaceRight;
        pad[(int)GameAction.Jump] = GamepadButton.RightFaceDown;
        pad[(int)GameAction.Pause] = GamepadButton.MiddleRight;
        Changed?.Invoke();
    }

    /// <summary>Binds a key to a slot; null when done, else why it was refused (nothing changes then).</summary>
    public string? BindKey(GameAction action, int slot, KeyboardKey key)
    {
        if (key == KeyboardKey.Null) return "That key cannot be read.";
        if (Array.IndexOf(Reserved, key) >= 0) return $"{InputNames.Key(key)} is kept for menus and cannot be bound.";
        var at = (int)action * KeySlots + slot;
        var taken = Array.IndexOf(keys, key);
        if (taken >= 0 && taken != at) return $"{InputNames.Key(key)} is already used to {Words(Actions[taken / KeySlots])}.";
        keys[at] = key;
        Changed?.Invoke();
        return null;
    }

    /// <summary>Leaves a key slot empty.</summary>
    public void ClearKey(GameAction action, int slot)
    {
        keys[(int)action * KeySlots + slot] = KeyboardKey.Null;
        Changed?.Invoke();
    }

    /// <summary>Binds the pad button of an action; null when done, else why it was refused.</summary>
    public string? BindPad(GameAction action, GamepadButton button)
    {
        if (button == GamepadButton.Unknown) return "That button cannot be read.";
        var taken = Array.IndexOf(pad, button);
        if (taken >= 0 && taken != (int)action) return $"{InputNames.Pad(button)} is already used to {Words(Actions[taken])}.";
        pad[(int)action] = button;
        Changed?.Invoke();
        return null;
    }

    /// <summary>Whether any key of the action is down.</summary>
    public bool Down(GameAction action, KeySampler sampler)
    {
        for (var s = 0; s < KeySlots; s++)
            if (sampler.Down(keys[(int)action * KeySlots + s])) return true;
        return false;
    }

    public bool Pressed(GameAction action, KeySampler sampler)
    {
        for (var s = 0; s < KeySlots; s++)
            if (sampler.Pressed(keys[(int)action * KeySlots + s])) return true;
        return false;
    }

    /// <summary>Whether any key is bound to the action.</summary>
    public bool HasKeys(GameAction action)
    {
        for (var s = 0; s < KeySlots; s++)
            if (Key(action, s) != KeyboardKey.Null) return true;
        return false;
    }

    /// <summary>"Space, ↑ or W": the keys of an action as the player reads them, spaces that do not break.</summary>
    public string KeyWords(GameAction action)
    {
        var names = new List<string>(KeySlots);
        for (var s = 0; s < KeySlots; s++)
            if (Key(action, s) is var k and not KeyboardKey.Null) names.Add(InputNames.Glyph(k));
        return Join(names);
    }

    /// <summary>"←/→ or A/D": the walk keys slot by slot.</summary>
    public string WalkWords()
    {
        var names = new List<string>(KeySlots);
        for (var s = 0; s < KeySlots; s++)
        {
            var l = Key(GameAction.WalkLeft, s);
            var r = Key(GameAction.WalkRight, s);
            if (l != KeyboardKey.Null && r != KeyboardKey.Null) names.Add(InputNames.Glyph(l) + "/" + InputNames.Glyph(r));
            else if (l != KeyboardKey.Null || r != KeyboardKey.Null) names.Add(InputNames.Glyph(l != KeyboardKey.Null ? l : r));
        }
        return Join(names);
    }

    private static string Join(List<string> names) => names.Count switch
    {
        0 => "no\u00A0key",
        1 => names[0],
        _ => string.Join(",\u00A0", names[..^1]) + "\u00A0or\u00A0" + names[^1],
    };

    public static string Words(GameAction action) => action switch
    {
        GameAction.WalkLeft => "walk left",
        GameAction.WalkRight => "walk right",
        GameAction.Jump => "jump",
        _ => "pause",
    };

    private void Set(GameAction action, params KeyboardKey[] list)
    {
        for (var s = 0; s < list.Length; s++) keys[(int)action * KeySlots + s] = list[s];
    }
}
