using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>The window's own input through Raylib; pad 0 is the gamepad.</summary>
public sealed class RaylibDevice : IInputDevice
{
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public Vector2 Mouse => Raylib.GetMousePosition();

    // A click shorter than a frame leaves no trace in the library's mouse state, so none is recovered.
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int TouchCount => Raylib.GetTouchPointCount();

    public Vector2 Touch(int index) => Raylib.GetTouchPosition(index);

    public bool PadAvailable => Raylib.IsGamepadAvailable(0);

    // The library polls the pad once a frame: a press and release in between are never seen.
    public bool PadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);

    public float PadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
}
