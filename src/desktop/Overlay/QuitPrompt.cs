/*
 * Asks a yes-or-no question with two buttons and keeps the answer for the caller. Open comes
 * first, putting the focus on Stay and resetting the pointer; Update then turns input into a
 * choice and closes the prompt, after which Quit holds the answer. Draw only reads that state. One
 * number, 0 for Quit and 1 for Stay, serves as cell index, focus and pointer result alike.
 */
using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>"Quit Hopling?", asked when Esc finds no menu to go back to: Quit or Stay, Stay focused first.</summary>
public sealed class QuitPrompt
{
    private readonly OverlayPointer pointer = new();
    private readonly List<OverlayCell> cells = [new(0, 0, new Vector2(530, 400), new Vector2(200, 70)), new(0, 1, new Vector2(750, 400), new Vector2(200, 70))];
    private int focus = 1;

    public bool IsOpen { get; private set; }

    /// <summary>The player chose to quit.</summary>
    public bool Quit { get; private set; }

    public void Open(IInputDevice device)
    {
        IsOpen = true;
        focus = 1;
        pointer.Reset(device);
    }

    public void Update(KeySampler keys, PadSampler pad, IInputDevice device, Letterbox box)
    {
        var clicked = pointer.Update(device, box, cells, out var moved);
        if (moved >= 0) focus = moved;
        if (keys.Pressed(KeyboardKey.Left) || pad.Pressed(GamepadButton.LeftFaceLeft)) focus = 0;
        if (keys.Pressed(KeyboardKey.Right) || pad.Pressed(GamepadButton.LeftFaceRight)) focus = 1;
        var enter = keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space) || pad.Pressed(GamepadButton.RightFaceDown);
        // A click names its own cell, so it wins over the focus when both come in one update.
        // Escape or B counts only when neither did, and closes the prompt without touching Quit.
        if (clicked >= 0 || enter) Choose(clicked >= 0 ? clicked : focus);
        else if (keys.Pressed(KeyboardKey.Escape) || pad.Pressed(GamepadButton.RightFaceRight)) IsOpen = false;
    }

    private void Choose(int which)
    {
        IsOpen = false;
        Quit = which == 0;
    }

    public void Draw(OverlayPainter painter)
    {
        painter.Backdrop(200);
        painter.Panel(new Rectangle(390, 220, 500, 240));
        painter.Title("Quit Hopling?", 290);
        painter.Box(cells[0], "Quit", focus == 0, pointer.Armed == 0);
        painter.Box(cells[1], "Stay", focus == 1, pointer.Armed == 1);
    }
}
