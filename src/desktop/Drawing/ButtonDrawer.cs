using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>Draws the scene's menu buttons and on-screen controls on the design screen.</summary>
public sealed class ButtonDrawer
{
    private readonly Art art;
    private readonly TextDrawer text;

    public ButtonDrawer(Art art, TextDrawer text)
    {
        this.art = art;
        this.text = text;
    }

    public void Draw(MenuButton b, bool focused)
    {
        var size = b.IsHeld ? b.size * 0.94f : b.size;
        var rect = new Rectangle(b.center.X - size.X / 2, b.center.Y - size.Y / 2, size.X, size.Y);
        var tint = b.IsHeld ? new Engine.Core.Color(b.color.R * 0.8f, b.color.G * 0.8f, b.color.B * 0.8f, b.color.A) : b.color;
        // A button that does something but is switched off (a locked level) is drawn faded.
        var locked = !b.interactable && (b.press.Length > 0 || b.release.Length > 0);
        if (locked) tint = tint.WithAlpha(tint.A * 0.4f);
        if (b.sprite != null)
        {
            var tex = art.Get(b.sprite).Body;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0, tint.ToRaylib());
        }
        else if (tint.A > 0)
        {
            var roundness = MathF.Min(1f, 24f / MathF.Min(size.X, size.Y));
            Raylib.DrawRectangleRounded(rect, roundness, 8, tint.ToRaylib());
            var edge = new Engine.Core.Color(tint.R * 0.6f, tint.G * 0.6f, tint.B * 0.6f, tint.A);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, 3, edge.ToRaylib());
        }
        if (focused)
        {
            var ring = new Rectangle(rect.X - 6, rect.Y - 6, rect.Width + 12, rect.Height + 12);
            var roundness = MathF.Min(1f, 30f / MathF.Min(ring.Width, ring.Height));
            Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 4, new Raylib_cs.Color(255, 230, 90, 255));
        }
        if (b.label.Length == 0) return;
        var fontSize = MathF.Min(size.Y * 0.5f, 64f);
        var width = text.Measure(b.label, fontSize).X;
        if (width > size.X * 0.9f) fontSize *= size.X * 0.9f / width;
        var label = locked ? b.textColor.WithAlpha(b.textColor.A * 0.45f) : b.textColor;
        text.DrawAligned(b.label, b.center, fontSize, 0, label.ToRaylib());
    }
}
