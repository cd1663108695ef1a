using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>The raw keyboard, pointer and gamepad of one frame, as the window library reports them.</summary>
public interface IInputDevice
{
    bool KeyDown(KeyboardKey key);

    /// <summary>The next key from this frame's queue of key presses, <see cref="KeyboardKey.Null"/> when it is empty.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The mouse in window pixels.</summary>
    Vector2 Mouse { get; }

    bool MouseDown { get; }

    /// <summary>Touch points beyond the mouse: how many, and where in window pixels.</summary>
    int TouchCount { get; }

    Vector2 Touch(int index);

    bool PadAvailable { get; }

    bool PadDown(GamepadButton button);

    float PadAxis(GamepadAxis axis);
}
