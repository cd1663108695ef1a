using System.Numerics;

namespace Hopling.Desktop;

/// <summary>The mouse over an overlay's cells: the cell it moved onto, and a click when it lets go over the cell it went down on.</summary>
public sealed class OverlayPointer
{
    private bool wasDown;
    private Vector2 last = new(float.NaN);

    /// <summary>The cell the mouse went down on and is still held over, or -1.</summary>
    public int Armed { get; private set; } = -1;

    /// <summary>Whether the mouse went down this frame (a click anywhere stops a rebinding).</summary>
    public bool WentDown { get; private set; }

    /// <summary>Reads the mouse; <paramref name="moved"/> is the cell it moved onto or -1. Returns the cell clicked this frame, or -1.</summary>
    public int Update(IInputDevice device, Letterbox box, List<OverlayCell> cells, out int moved)
    {
        var window = device.Mouse;
        var down = device.MouseDown;
        var under = -1;
        var at = box.ToDesign(window);
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].Contains(at)) under = i;
        moved = Vector2.DistanceSquared(window, last) > 4f ? under : -1;
        last = window;
        WentDown = down && !wasDown;
        var clicked = -1;
        if (WentDown) Armed = under;
        else if (!down)
        {
            if (wasDown && Armed >= 0 && Armed == under) clicked = under;
            Armed = -1;
        }
        wasDown = down;
        return clicked;
    }

    /// <summary>Forgets a press in progress, so a mouse still held from before the overlay opened clicks nothing.</summary>
    public void Reset(IInputDevice device)
    {
        wasDown = device.MouseDown;
        last = device.Mouse;
        Armed = -1;
    }
}
