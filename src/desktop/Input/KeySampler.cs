using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The keyboard once a frame. A key counts as down when the library says it is held or when it is in
/// the frame's queue of key presses, so a tap pressed and released within one frame is down for that
/// frame and up the next, never lost.
/// </summary>
public sealed class KeySampler
{
    private const int Size = 512;
    private static readonly KeyboardKey[] Keys = Known();

    private bool[] now = new bool[Size];
    private bool[] was = new bool[Size];
    private readonly int[] queued = new int[Size];

    /// <summary>The first key pressed this frame, <see cref="KeyboardKey.Null"/> when none was.</summary>
    public KeyboardKey FirstPressed { get; private set; }

    public void Sample(IInputDevice device)
    {
        (now, was) = (was, now);
        Array.Clear(queued);
        FirstPressed = KeyboardKey.Null;
        for (var k = device.NextKeyPressed(); k != KeyboardKey.Null; k = device.NextKeyPressed())
        {
            if ((int)k <= 0 || (int)k >= Size) continue;
            queued[(int)k]++;
            if (FirstPressed == KeyboardKey.Null) FirstPressed = k;
        }
        foreach (var k in Keys) now[(int)k] = queued[(int)k] > 0 || device.KeyDown(k);
    }

    public bool Down(KeyboardKey key) => In(key) && now[(int)key];

    /// <summary>Down this frame and not the one before.</summary>
    public bool Pressed(KeyboardKey key) => In(key) && now[(int)key] && !was[(int)key];

    /// <summary>How many times the key went down this frame: a slow frame may hold several presses of one arrow.</summary>
    public int Presses(KeyboardKey key) => !In(key) ? 0 : Math.Max(queued[(int)key], Pressed(key) ? 1 : 0);

    private static KeyboardKey[] Known()
    {
        // Plain arrays and the enum's own values: this runs on the first frame's path.
        var all = (int[])Enum.GetValuesAsUnderlyingType(typeof(KeyboardKey));
        var count = 0;
        foreach (var k in all)
            if (k > 0 && k < Size) count++;
        var keys = new KeyboardKey[count];
        count = 0;
        foreach (var k in all)
            if (k > 0 && k < Size) keys[count++] = (KeyboardKey)k;
        return keys;
    }

    private static bool In(KeyboardKey key) => (int)key > 0 && (int)key < Size;
}
