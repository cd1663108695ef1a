using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws text labels: broken into lines at spaces to stay within their width, on a rounded backing
/// panel when they have one, with a speech bubble's pointer down to the anchor when asked. Line
/// breaks go into reused arrays, so drawing allocates nothing.
/// </summary>
public sealed class LabelDrawer
{
    /// <summary>Corner radius as a share of the padding.</summary>
    private const float CornerRadius = 0.9f;

    private readonly TextDrawer text;
    private int[] starts = new int[8];
    private int[] ends = new int[8];

    public LabelDrawer(TextDrawer text) => this.text = text;

    /// <summary>Draws a label at a screen anchor; <paramref name="scale"/> turns its units into pixels.</summary>
    public void Draw(TextLabel label, Vector2 anchor, float scale)
    {
        var s = label.text.AsSpan();
        var size = label.size * scale;
        var count = Break(s, size, label.width * scale);
        var widest = 0f;
        for (var k = 0; k < count; k++) widest = MathF.Max(widest, text.Measure(s[starts[k]..ends[k]], size).X);
        var lineHeight = size * TextDrawer.LineSpacing;
        var height = size + (count - 1) * lineHeight;
        var pad = size * 0.5f;
        var tip = label.pointer ? size * 0.7f : 0f;
        var align = label.alignment == TextAlign.Left ? -1 : label.alignment == TextAlign.Right ? 1 : 0;
        var left = align < 0 ? anchor.X : align > 0 ? anchor.X - widest : anchor.X - widest / 2f;
        var top = label.pointer ? anchor.Y - tip - pad - height : anchor.Y - height / 2f;

        var color = label.color.ToRaylib();
        if (label.backing.A > 0)
        {
            var backing = label.backing.ToRaylib();
            var panel = new Rectangle(left - pad, top - pad, widest + 2 * pad, height + 2 * pad);
            var roundness = MathF.Min(1f, CornerRadius * 2 * pad / MathF.Min(panel.Width, panel.Height));
            // A rim in the text's colour keeps the panel's edge visible on a background of its own colour.
            var rim = new Raylib_cs.Color(color.R, color.G, color.B, (byte)(backing.A / 3));
            Raylib.DrawRectangleRounded(panel, roundness, 8, backing);
            Raylib.DrawRectangleRoundedLinesEx(panel, roundness, 8, MathF.Max(1f, size * 0.06f), rim);
            if (label.pointer)
            {
                var bottom = panel.Y + panel.Height - 1;
                Raylib.DrawTriangle(new Vector2(anchor.X - tip * 0.6f, bottom), anchor, new Vector2(anchor.X + tip * 0.6f, bottom), backing);
            }
        }
        for (var k = 0; k < count; k++)
        {
            var line = s[starts[k]..ends[k]];
            var w = align == 0 ? text.Measure(line, size).X : 0f;
            var x = align < 0 ? left : align > 0 ? left + widest - text.Measure(line, size).X : anchor.X - w / 2f;
            text.Draw(line, new Vector2(x, top + k * lineHeight), size, color);
        }
    }

    /// <summary>Fills <see cref="starts"/> and <see cref="ends"/> with the lines; a width of 0 breaks only at line breaks.</summary>
    private int Break(ReadOnlySpan<char> s, float size, float width)
    {
        var count = 0;
        var lineStart = 0;
        while (true)
        {
            var newline = s[lineStart..].IndexOf('\n');
            var paragraphEnd = newline < 0 ? s.Length : lineStart + newline;
            var end = lineStart;
            // Greedy: take word after word while the line stays within the width; a lone long word overflows.
            while (end < paragraphEnd)
            {
                var space = s[(end + 1)..paragraphEnd].IndexOf(' ');
                var next = space < 0 ? paragraphEnd : end + 1 + space;
                if (width > 0 && end > lineStart && text.Measure(s[lineStart..next], size).X > width) break;
                end = next;
            }
            Add(ref count, lineStart, end);
            if (end < paragraphEnd) lineStart = end + 1;
            else if (newline >= 0) lineStart = paragraphEnd + 1;
            else return count;
        }
    }

    private void Add(ref int count, int start, int end)
    {
        if (count == starts.Length)
        {
            Array.Resize(ref starts, count * 2);
            Array.Resize(ref ends, count * 2);
        }
        starts[count] = start;
        ends[count] = end;
        count++;
    }
}
