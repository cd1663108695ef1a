/*
 * Holds a colour as four floats and converts it to and from text. TryParse tries hex, then a name,
 * then a comma-separated list, while ToString writes eight hex digits that TryParse reads back, to
 * within 8-bit rounding. Channels are stored unclamped; To8 limits them when text is written.
 */
using System.Globalization;

namespace Hopling.Engine.Core;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// t is not limited to 0..1: between 0.2 and 0.6, 0.5 gives 0.4 and 2 gives 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Reads "#rrggbb", "#rrggbbaa", a colour name, or "r, g, b[, a]" with channels 0..1.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        text = text.Trim();
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            // Six digits gain an opaque alpha byte, so both lengths unpack alike: ff8000 becomes
            // ff8000ff.
            if (hex.Length == 6) v = (v << 8) | 0xff;
            color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
            return true;
        }
        // Case matters: "Red" matches no name and fails below as a one-part list.
        switch (text)
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "clear": color = Clear; return true;
        }
        var parts = text.Split(',');
        if (parts.Length is < 3 or > 4) return false;
        Span<float> c = stackalloc float[4];
        // Stays opaque unless a fourth part overwrites it.
        c[3] = 1f;
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out c[i])) return false;
        color = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{To8(R):x2}{To8(G):x2}{To8(B):x2}{To8(A):x2}");

    /// <summary>
    /// Clamping first keeps the result within two hex digits; 0.5 gives 127.5, rounded to 128 (80).
    /// </summary>
    private static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
