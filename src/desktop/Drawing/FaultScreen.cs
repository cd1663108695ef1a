using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>What the window shows instead of a scene that was refused or a game that had to stop: the reason, wrapped, and how to leave.</summary>
public sealed class FaultScreen
{
    private const float Size = 26f;
    private const float Margin = 80f;

    private readonly TextDrawer text;
    private string? message;
    private List<string> lines = [];

    public FaultScreen(TextDrawer text) => this.text = text;

    public void Draw(string fault)
    {
        if (!ReferenceEquals(fault, message))
        {
            message = fault;
            lines = TextWrap.Lines(fault, Letterbox.DesignWidth - 2 * Margin, s => text.Measure(s, Size).X);
        }
        Raylib.ClearBackground(new Raylib_cs.Color(28, 24, 38, 255));
        Raylib.DrawRectangle(0, 0, Letterbox.DesignWidth, 8, new Raylib_cs.Color(230, 80, 90, 255));
        text.Draw("The game cannot go on", new Vector2(Margin, 90), 44, new Raylib_cs.Color(255, 210, 120, 255));
        text.DrawLines(lines, new Vector2(Margin, 180), Size, Raylib_cs.Color.RayWhite);
        text.Draw("Press Esc or close the window to quit.", new Vector2(Margin, Letterbox.DesignHeight - 90), 24, new Raylib_cs.Color(170, 170, 190, 255));
    }
}
