using System.Numerics;
using Hopling.Desktop;
using Raylib_cs;

namespace Hopling.Tests;

/// <summary>Input of one frame, set by a test: keys held, keys in the frame's press queue, the mouse.</summary>
public sealed class FakeDevice : IInputDevice
{
    private readonly Queue<KeyboardKey> queue = new();

    public HashSet<KeyboardKey> Held { get; } = [];

    public HashSet<GamepadButton> PadHeld { get; } = [];

    public Vector2 Mouse { get; set; } = new(-100, -100);

    public bool MouseDown { get; set; }

    public int TouchCount => 0;

    public bool PadAvailable { get; set; }

    /// <summary>A key pressed this frame: held until <see cref="Up"/>.</summary>
    public void Down(KeyboardKey key)
    {
        Held.Add(key);
        queue.Enqueue(key);
    }

    public void Up(KeyboardKey key) => Held.Remove(key);

    /// <summary>A key pressed and released within the frame: only the queue saw it.</summary>
    public void Tap(KeyboardKey key) => queue.Enqueue(key);

    public bool KeyDown(KeyboardKey key) => Held.Contains(key);

    public KeyboardKey NextKeyPressed() => queue.Count > 0 ? queue.Dequeue() : KeyboardKey.Null;

    public Vector2 Touch(int index) => Vector2.Zero;

    public bool PadDown(GamepadButton button) => PadHeld.Contains(button);

    public float PadAxis(GamepadAxis axis) => 0;
}
