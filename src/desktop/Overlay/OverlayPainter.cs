using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopling.Desktop;

/// <summary>Draws the program's own overlays (settings, the quit question) in the look of the game's menus.</summary>
public sealed class OverlayPainter(TextDrawer text)
{
    public static readonly Color Ink = new(240, 240, 245, 255);
    public static readonly Color Dim = new(170, 175, 190, 255);
    public static readonly Color Warn = new(255, 150, 120, 255);
    private static readonly Color Focus = new(255, 230, 90, 255);
    private static readonly Color Fill = new(51, 51, 64, 230);
    private static readonly Color Down = new(40, 40, 52, 240);

    public TextDrawer Text => text;

    /// <summary>The whole screen darkened under an overlay.</summary>
    public void Backdrop(byte alpha) =>
        Raylib.DrawRectangle(0, 0, Letterbox.DesignWidth, Letterbox.DesignHeight, new Color((byte)18, (byte)20, (byte)34, alpha));

    public void Title(string title, float y) => text.DrawAligned(title, new Vector2(Letterbox.DesignWidth / 2f, y), 48, 0, Ink);

    /// <summary>A plain panel that sets a small question apart from the scene behind it.</summary>
    public void Panel(Rectangle rect)
    {
        Raylib.DrawRectangleRounded(rect, 0.15f, 8, new Color((byte)30, (byte)32, (byte)48, (byte)250));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.15f, 8, 3, Dim);
    }

    /// <summary>A box with a centred label: ringed when focused, darker while pressed.</summary>
    public void Box(OverlayCell cell, string label, bool focused, bool pressed, Color? textColor = null)
    {
        var rect = cell.Rect;
        var roundness = MathF.Min(1f, 20f / MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRounded(rect, roundness, 8, pressed ? Down : Fill);
        if (focused)
        {
            var ring = new Rectangle(rect.X - 4, rect.Y - 4, rect.Width + 8, rect.Height + 8);
            Raylib.DrawRectangleRoundedLinesEx(ring, MathF.Min(1f, 24f / MathF.Min(ring.Width, ring.Height)), 8, 3, Focus);
        }
        var size = MathF.Min(cell.Size.Y * 0.55f, 28f);
        var width = text.Measure(label, size).X;
        if (width > cell.Size.X * 0.9f) size *= cell.Size.X * 0.9f / width;
        text.DrawAligned(label, cell.Centre, size, 0, textColor ?? Ink);
    }
}
