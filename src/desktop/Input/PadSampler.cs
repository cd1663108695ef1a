using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>The gamepad once a frame: which buttons are down, which went down this frame, the left stick.</summary>
public sealed class PadSampler
{
    private static readonly GamepadButton[] Buttons = InputNames.PadList();

    private bool[] now = new bool[Buttons.Length];
    private bool[] was = new bool[Buttons.Length];

    public bool Available { get; private set; }

    public Vector2 Stick { get; private set; }

    /// <summary>The first button that went down this frame, <see cref="GamepadButton.Unknown"/> when none did.</summary>
    public GamepadButton FirstPressed { get; private set; }

    public void Sample(IInputDevice device)
    {
        (now, was) = (was, now);
        Available = device.PadAvailable;
        Stick = Available ? new Vector2(device.PadAxis(GamepadAxis.LeftX), device.PadAxis(GamepadAxis.LeftY)) : Vector2.Zero;
        FirstPressed = GamepadButton.Unknown;
        for (var i = 0; i < Buttons.Length; i++)
        {
            now[i] = Available && device.PadDown(Buttons[i]);
            if (now[i] && !was[i] && FirstPressed == GamepadButton.Unknown) FirstPressed = Buttons[i];
        }
    }

    public bool Down(GamepadButton button) => Array.IndexOf(Buttons, button) is var i and >= 0 && now[i];

    public bool Pressed(GamepadButton button) => Array.IndexOf(Buttons, button) is var i and >= 0 && now[i] && !was[i];
}
