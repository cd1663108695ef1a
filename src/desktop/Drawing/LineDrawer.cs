using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws a line renderer: its glow as widening faint bands added onto what lies behind, the line in
/// its colour with a white-hot core, and a bright spot where it ends.
/// </summary>
public static class LineDrawer
{
    private const int GlowBands = 3;

    public static void Draw(LineRenderer line, WorldView view)
    {
        var a = view.ToScreen(line.start);
        var b = view.ToScreen(line.end);
        var ppu = view.PixelsPerUnit;
        var width = MathF.Max(1f, line.width * ppu);
        var color = line.color;
        if (line.glow > 0 || line.endSpot > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            for (var i = GlowBands; i >= 1 && line.glow > 0; i--)
            {
                var band = color.WithAlpha(color.A * 0.22f).ToRaylib();
                Raylib.DrawLineEx(a, b, width + line.glow * ppu * i / GlowBands, band);
                Raylib.DrawCircleV(a, (width + line.glow * ppu * i / GlowBands) / 2, band);
            }
            for (var i = GlowBands; i >= 1 && line.endSpot > 0; i--)
                Raylib.DrawCircleV(b, line.endSpot * ppu * i / GlowBands, color.WithAlpha(color.A * 0.3f).ToRaylib());
            Raylib.EndBlendMode();
        }
        Raylib.DrawLineEx(a, b, width, color.ToRaylib());
        if (line.glow <= 0 && line.endSpot <= 0) return;
        var core = Engine.Core.Color.Lerp(color, Engine.Core.Color.White, 0.75f).ToRaylib();
        Raylib.DrawLineEx(a, b, MathF.Max(1f, width * 0.4f), core);
        if (line.endSpot > 0) Raylib.DrawCircleV(b, MathF.Max(1.5f, line.endSpot * ppu * 0.35f), core);
    }
}
