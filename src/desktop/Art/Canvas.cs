using System.Numerics;

namespace Hopling.Desktop;

/// <summary>
/// A picture being painted at start-up: straight-alpha RGBA pixels, shapes given as signed
/// distance functions in pixels (negative inside) so that every edge comes out anti-aliased.
/// </summary>
public sealed class Canvas
{
    private readonly float[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints a shape in one colour.</summary>
    public void Fill(Func<Vector2, float> distance, Engine.Core.Color color) => Fill(distance, _ => color);

    /// <summary>Paints a shape whose colour varies over the picture (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Engine.Core.Color> color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color(p), cover);
            }
    }

    private void Blend(int x, int y, Engine.Core.Color c, float cover)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * cover;
        var da = px[i + 3];
        var outA = a + da * (1 - a);
        if (outA <= 0f) return;
        px[i] = (c.R * a + px[i] * da * (1 - a)) / outA;
        px[i + 1] = (c.G * a + px[i + 1] * da * (1 - a)) / outA;
        px[i + 2] = (c.B * a + px[i + 2] * da * (1 - a)) / outA;
        px[i + 3] = outA;
    }

    public Engine.Core.Color this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Engine.Core.Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
    }

    /// <summary>
    /// The pixels as 8-bit RGBA, rows from the top. Clear pixels take the colour of their painted
    /// neighbours first, so that filtering never blends a dark fringe into the edges.
    /// </summary>
    public byte[] ToRgba()
    {
        Bleed(4);
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(px[i] * 255f), 0f, 255f);
        return bytes;
    }

    private void Bleed(int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            var copy = (float[])px.Clone();
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var i = (y * Width + x) * 4;
                    if (copy[i + 3] > 0.01f) continue;
                    float r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            var j = (ny * Width + nx) * 4;
                            if (copy[j + 3] <= 0.01f && !(copy[j] > 0 || copy[j + 1] > 0 || copy[j + 2] > 0)) continue;
                            r += copy[j];
                            g += copy[j + 1];
                            b += copy[j + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    px[i] = r / n;
                    px[i + 1] = g / n;
                    px[i + 2] = b / n;
                }
        }
    }
}
