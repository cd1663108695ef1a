using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopling.Desktop;

/// <summary>
/// "Level complete" with the level's time and deaths, shown from the moment the hero reaches the exit,
/// through the exit's half second and into the next scene's first moment; it only draws, so the next
/// scene loads when it always did.
/// </summary>
public sealed class LevelCard(TextDrawer text)
{
    private const double ShowSeconds = 2.4;
    private const double FadeSeconds = 0.5;

    private string line = "";
    private double shownAt = double.NegativeInfinity;

    public void Show(double seconds, int deaths, double now)
    {
        var t = TimeSpan.FromSeconds(seconds);
        var time = string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes}:{t.Seconds:00}.{t.Milliseconds / 100}");
        line = $"Time {time}   Deaths {deaths}";
        shownAt = now;
    }

    public void Draw(double now)
    {
        var age = now - shownAt;
        if (age < 0 || age > ShowSeconds) return;
        var alpha = (float)Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1) * Math.Clamp((float)age / 0.15f, 0, 1);
        var rect = new Rectangle(390, 250, 500, 170);
        Raylib.DrawRectangleRounded(rect, 0.2f, 8, Fade(new Color(28, 24, 38, 230), alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.2f, 8, 4, Fade(new Color(255, 210, 90, 255), alpha));
        text.DrawAligned("Level complete", new Vector2(640, 305), 48, 0, Fade(new Color(255, 230, 120, 255), alpha));
        text.DrawAligned(line, new Vector2(640, 375), 30, 0, Fade(new Color(240, 240, 245, 255), alpha));
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
