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
        // Esc pauses whatever is bound.
        var pause = bindings.HasKeys(GameAction.Pause) ? "Esc\u00A0or\u00A0" + bindings.KeyWords(GameAction.Pause) : "Esc";
        Keyboard = new ControlWords(bindings.WalkWords(), bindings.KeyWords(GameAction.Jump), pause);
        var defaultWalk = bindings.Pad(GameAction.WalkLeft) == GamepadButton.LeftFaceLeft && bindings.Pad(GameAction.WalkRight) == GamepadButton.LeftFaceRight;
        Gamepad = new ControlWords(
            defaultWalk ? DeviceWords.Gamepad.Walk : $"{InputNames.Pad(bindings.Pad(GameAction.WalkLeft))}/{InputNames.Pad(bindings.Pad(GameAction.WalkRight))} or\u00A0left\u00A0stick",
            InputNames.Pad(bindings.Pad(GameAction.Jump)), InputNames.Pad(bindings.Pad(GameAction.Pause)));
        KeyboardLine = $"Walk {Keyboard.Walk}    Jump {Keyboard.Jump}    Pause {Keyboard.Pause}    Menus: arrows, Enter, Esc back";
        GamepadLine = $"Walk {Gamepad.Walk}    Jump {Gamepad.Jump}    Pause {Gamepad.Pause}    Menus: d-pad, A, B back";
    }
}
