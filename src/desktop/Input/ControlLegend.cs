using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The words for the hero's controls in the bindings of the moment, for each device: what the
/// game's texts fill in (<see cref="Runtime.ControlWords"/>) and the one-line legend of the entry menu.
/// Rebuilt whenever a binding changes.
/// </summary>
public sealed class ControlLegend
{
    private readonly Bindings bindings;

    public ControlLegend(Bindings bindings)
    {
        this.bindings = bindings;
        bindings.Changed += Build;
        Build();
    }

    public ControlWords Keyboard { get; private set; } = ControlWords.Keyboard;

    public ControlWords Gamepad { get; private set; } = DeviceWords.Gamepad;

    public string KeyboardLine { get; private set; } = "";

    public string GamepadLine { get; private set; } = "";

    private void Build()
    {
        var pause = bindings.KeyWords(GameAction.Pause);
        Keyboard = new ControlWords(bindings.WalkWords(), bindings.KeyWords(GameAction.Jump), "Esc" + (pause.StartsWith("no", StringComparison.Ordinal) ? "" : "\u00A0or\u00A0" + pause));
        var defaultWalk = bindings.Pad(GameAction.WalkLeft) == GamepadButton.LeftFaceLeft && bindings.Pad(GameAction.WalkRight) == GamepadButton.LeftFaceRight;
        Gamepad = new ControlWords(
            defaultWalk ? DeviceWords.Gamepad.Walk : $"{InputNames.Pad(bindings.Pad(GameAction.WalkLeft))}/{InputNames.Pad(bindings.Pad(GameAction.WalkRight))} or\u00A0left\u00A0stick",
            InputNames.Pad(bindings.Pad(GameAction.Jump)), InputNames.Pad(bindings.Pad(GameAction.Pause)));
        // The legend is one line that never wraps: plain spaces draw there.
        KeyboardLine = $"Walk {Keyboard.Walk}    Jump {Keyboard.Jump}    Pause {Keyboard.Pause}    Menus: arrows, Enter, Esc back".Replace('\u00A0', ' ');
        GamepadLine = $"Walk {Gamepad.Walk}    Jump {Gamepad.Jump}    Pause {Gamepad.Pause}    Menus: d-pad, A, B back".Replace('\u00A0', ' ');
    }
}
