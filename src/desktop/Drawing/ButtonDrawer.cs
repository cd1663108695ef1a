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

    /// <summary>
    /// Draws a button: ringed when focused, lighter under the mouse, pressed in while held or while the
    /// mouse that went down on it has not let go.
    /// </summary>
    public void Draw(MenuButton b, bool focused, bool hovered, bool armed)
    {
        var down = b.IsHeld || armed;
        var size = down ? b.size * 0.94f : b.size;
        var rect = new Rectangle(b.center.X - size.X / 2, b.center.Y - size.Y / 2, size.X, size.Y);
        var tint = down ? new Engine.Core.Color(b.color.R * 0.8f, b.color.G * 0.8f, b.color.B * 0.8f, b.color.A)
            : hovered && b.CanPress ? new Engine.Core.Color(Lighter(b.color.R), Lighter(b.color.G), Lighter(b.color.B), b.color.A)
            : b.color;
        // A button that does something but is switched off (a locked level) is drawn grey with a padlock.
        var locked = !b.interactable && (b.press.Length > 0 || b.release.Length > 0);
        if (locked) tint = Grey(tint);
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
        if (locked) Padlock(b.center, size);
        if (b.label.Length == 0) return;
        var fontSize = MathF.Min(size.Y * 0.5f, 64f);
        var width = text.Measure(b.label, fontSize).X;
        if (width > size.X * 0.9f) fontSize *= size.X * 0.9f / width;
        var label = locked ? b.textColor.WithAlpha(b.textColor.A * 0.45f) : b.textColor;
        text.DrawAligned(b.label, b.center, fontSize, 0, label.ToRaylib());
    }

    private static Engine.Core.Color Grey(Engine.Core.Color c)
    {
        var y = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var g = 0.35f + 0.3f * y;
        return new Engine.Core.Color(g, g, g, MathF.Max(c.A, 0.6f) * 0.75f);
    }

    /// <summary>A small padlock in the button's lower right corner, or in the middle of a small button.</summary>
    private static void Padlock(Vector2 center, Vector2 size)
    {
        var small = MathF.Min(size.X, size.Y) < 80;
        var s = small ? MathF.Min(size.X, size.Y) * 0.5f : 30f;
        var at = small ? center : center + size / 2 - new Vector2(s * 0.75f, s * 0.8f);
        var body = new Rectangle(at.X - s * 0.4f, at.Y - s * 0.1f, s * 0.8f, s * 0.6f);
        var shackle = new Raylib_cs.Color(70, 70, 78, 255);
        Raylib.DrawRing(new Vector2(at.X, at.Y - s * 0.1f), s * 0.2f, s * 0.32f, 180, 360, 12, shackle);
        Raylib.DrawRectangleRounded(body, 0.3f, 4, new Raylib_cs.Color(250, 205, 70, 255));
        Raylib.DrawCircleV(new Vector2(at.X, at.Y + s * 0.17f), s * 0.08f, shackle);
    }

    private static float Lighter(float channel) => channel + (1 - channel) * 0.25f;
}
