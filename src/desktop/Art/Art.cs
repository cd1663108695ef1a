using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The game's pictures on the GPU: every sprite file of the content folder is painted at start-up
/// (<see cref="SpritePainter"/>) and uploaded once; a sprite that cannot be painted is reported and
/// shown as a magenta box.
/// </summary>
public sealed unsafe class Art : IDisposable
{
    private readonly Dictionary<Sprite, SpriteArt> cache = [];
    private readonly List<Texture2D> textures = [];
    private readonly Action<string> report;

    public Art(Action<string> report)
    {
        this.report = report;
        White = Upload(Solid(Engine.Core.Color.White), false, false);
        Missing = new SpriteArt(Upload(Solid(new Engine.Core.Color(1f, 0f, 1f)), false, false), 0, 0, null, 0);
    }

    /// <summary>A plain white texture, for untextured particles and boxes.</summary>
    public Texture2D White { get; }

    private SpriteArt Missing { get; }

    /// <summary>Paints every sprite file under the content folder.</summary>
    public void PaintAll(Engine.Data.Resources resources)
    {
        var root = resources.Content.Root;
        foreach (var file in Directory.EnumerateFiles(root, "*.sprite", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')[..^".sprite".Length];
            try
            {
                Get(resources.Load<Sprite>(path));
            }
            catch (Exception ex) when (ex is DataFormatException or ResourceException)
            {
                report(ex.Message);
            }
        }
    }

    public SpriteArt Get(Sprite sprite)
    {
        if (cache.TryGetValue(sprite, out var art)) return art;
        try
        {
            var picture = SpritePainter.Paint(sprite);
            art = new SpriteArt(Upload(picture.Body, picture.TileX > 0, picture.TileY > 0), picture.TileX, picture.TileY,
                picture.Cap == null ? null : Upload(picture.Cap, picture.TileX > 0, false), picture.CapHeight);
        }
        catch (InvalidDataException ex)
        {
            report(ex.Message);
            art = Missing;
        }
        cache[sprite] = art;
        return art;
    }

    private static Canvas Solid(Engine.Core.Color c)
    {
        var canvas = new Canvas(4, 4);
        canvas.Fill(_ => -1, c);
        return canvas;
    }

    /// <summary>Sends a picture to the GPU, repeating along the axes it tiles on and clamped on the others (no seams at its edges).</summary>
    private Texture2D Upload(Canvas canvas, bool repeatX, bool repeatY)
    {
        var rgba = canvas.ToRgba();
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_S, repeatX ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_T, repeatY ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP);
        textures.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        cache.Clear();
    }
}
