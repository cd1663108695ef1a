namespace Hopling.Desktop;

/// <summary>
/// RGBA pixels with their mipmap levels one after the other, as the window library uploads them: each
/// level half the width and height of the one before (rounded down, at least 1), each pixel the mean
/// of the up to four it covers.
/// </summary>
public sealed record Mipmapped(byte[] Pixels, int Width, int Height, int Levels)
{
    public static Mipmapped From(Canvas canvas) => From(canvas.ToRgba(), canvas.Width, canvas.Height);

    public static Mipmapped From(byte[] rgba, int width, int height)
    {
        var levels = 1;
        var size = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += (long)w * h * 4;
        }
        var all = new byte[size];
        rgba.CopyTo(all, 0);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = all[from + (y0 * w + x0) * 4 + c] + all[from + (y0 * w + x1) * 4 + c]
                            + all[from + (y1 * w + x0) * 4 + c] + all[from + (y1 * w + x1) * 4 + c];
                        all[to + (y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return new Mipmapped(all, width, height, levels);
    }
}
