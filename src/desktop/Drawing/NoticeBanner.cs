using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// A message for the player drawn across the top of the screen for a few seconds: a damaged
/// progress file set aside, progress that could not be saved, a level that could not be loaded.
/// </summary>
public sealed class NoticeBanner
{
    private const float Size = 22f;
    private const float Margin = 40f;
    private const double ShowSeconds = 6;

    private readonly TextDrawer text;
    private List<string> lines = [];
    private double until;

    public NoticeBanner(TextDrawer text) => this.text = text;

    public void Show(string message, double now)
    {
        lines = TextWrap.Lines(message, Letterbox.DesignWidth - 2 * Margin, s => text.Measure(s, Size).X);
        until = now + ShowSeconds;
    }

    public void Draw(double now)
    {
        if (now >= until || lines.Count == 0) return;
        var height = (int)(lines.Count * Size * TextDrawer.LineSpacing + 24);
        Raylib.DrawRectangle(0, 0, Letterbox.DesignWidth, height, new Raylib_cs.Color(28, 24, 38, 220));
        text.DrawLines(lines, new Vector2(Margin, 12), Size, new Raylib_cs.Color(255, 210, 120, 255));
    }
}
