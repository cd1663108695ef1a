using System.Numerics;
using Raylib_cs;
using Color = Hopling.Engine.Core.Color;

namespace Hopling.Desktop;

/// <summary>The game's icon: the hero's red body with a pair of round eyes, painted like the sprites.</summary>
public static unsafe class GameIcon
{
    private static readonly Color Red = new(0.9f, 0.12f, 0.12f);
    private static readonly Color Ink = new(0.07f, 0.06f, 0.1f);

    /// <summary>The icon at 128×128 as a CPU image, scaled to <paramref name="size"/>; unload it when done.</summary>
    public static Image Paint(int size)
    {
        var c = SpritePainter.Blob(Red);
        foreach (var x in new[] { 50f, 80f })
        {
            var eye = new Vector2(x, 58);
            c.Fill(p => Sdf.Circle(p, eye, 14), Ink);
            c.Fill(p => Sdf.Circle(p, eye, 12), Color.White);
            c.Fill(p => Sdf.Circle(p, eye + new Vector2(3, 1), 6), Ink);
            c.Fill(p => Sdf.Circle(p, eye + new Vector2(5, -2), 2), Color.White);
        }
        var rgba = c.ToRgba();
        Image image;
        fixed (byte* p = rgba)
        {
            var view = new Image { Data = p, Width = c.Width, Height = c.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            image = Raylib.ImageCopy(view);
        }
        if (size != c.Width) Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>Writes the icon as a PNG (for the Linux desktop entry); false when the file cannot be written.</summary>
    public static bool Save(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Paint(size);
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
