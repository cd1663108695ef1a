using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The game's pictures on the GPU: every sprite file of the content folder is painted at start-up
/// (<see cref="SpritePainter"/>), on all cores, or read from the <see cref="SpriteCache"/> where it was
/// painted before, and uploaded once; a sprite that cannot be painted is reported and shown as a
/// magenta box.
/// </summary>
public sealed unsafe class Art : IDisposable
{
    private readonly Dictionary<Sprite, SpriteArt> cache = [];
    // By path: the sprites were prepared from another copy of the content's resources.
    private readonly Dictionary<string, SpriteArt> byPath = [];
    // Prepared pixels not drawn yet: each goes to the GPU when first drawn, so the first frame uploads only what it shows.
    private readonly Dictionary<string, SpritePixels> waiting = [];
    private readonly List<Texture2D> textures = [];
    private readonly Action<string> report;
    // Where sprites not prepared ahead are read from or painted into, as the prepared ones were.
    private SpriteCache? spriteCache;
    private string? root;

    public Art(Action<string> report)
    {
        this.report = report;
        White = Upload(Solid(Engine.Core.Color.White));
        Missing = new SpriteArt(Upload(Solid(new Engine.Core.Color(1f, 0f, 1f))), 0, 0, null, 0);
    }

    /// <summary>A plain white texture, for untextured particles and boxes.</summary>
    public Texture2D White { get; }

    private SpriteArt Missing { get; }

    /// <summary>
    /// Paints (or reads back) the sprites, on all cores, without the GPU: safe on a worker thread while the
    /// window opens; <see cref="Take"/> takes the result.
    /// </summary>
    public static PreparedSprites Prepare(string root, List<Sprite> sprites, SpriteCache spriteCache, List<string>? problems = null)
    {
        var made = new (SpritePixels? Pixels, InvalidDataException? Fault)[sprites.Count];
        // Each thread takes the next sprite not taken, this one among them (plain tasks: the parallel loops'
        // machinery costs the start more than it saves).
        var next = -1;
        void Work()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < sprites.Count;) made[i] = Make(sprites[i], root, spriteCache);
        }
        var helpers = new Task[Math.Clamp(sprites.Count / 4, 0, Environment.ProcessorCount - 1)];
        for (var t = 0; t < helpers.Length; t++) helpers[t] = Background.Run(Work);
        Work();
        Task.WaitAll(helpers);
        return new PreparedSprites(root, spriteCache, sprites, made, problems ?? []);
    }

    /// <summary>The same for every other sprite file under the content folder: what later scenes may show.</summary>
    public static PreparedSprites PrepareRest(Engine.Data.Resources resources, PreparedSprites first)
    {
        var root = resources.Content.Root;
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in first.Sprites) done.Add(s.Path);
        var sprites = new List<Sprite>();
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.sprite", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')[..^".sprite".Length];
            if (done.Contains(path)) continue;
            try
            {
                sprites.Add(resources.Load<Sprite>(path));
            }
            catch (Exception ex) when (ex is DataFormatException or ResourceException)
            {
                problems.Add(ex.Message);
            }
        }
        return Prepare(root, sprites, first.Cache, problems);
    }

    /// <summary>Takes what <see cref="Prepare"/> made, reporting the files that could not be read and then the sprites that could not be painted.</summary>
    public void Take(PreparedSprites prepared)
    {
        root = prepared.Root;
        spriteCache = prepared.Cache;
        foreach (var p in prepared.Problems) report(p);
        for (var i = 0; i < prepared.Sprites.Count; i++)
        {
            var path = prepared.Sprites[i].Path;
            if (byPath.ContainsKey(path) || waiting.ContainsKey(path)) continue;
            if (prepared.Made[i].Pixels is { } pixels) waiting[path] = pixels;
            else byPath[path] = ToArt(prepared.Made[i]);
        }
    }

    public SpriteArt Get(Sprite sprite)
    {
        if (cache.TryGetValue(sprite, out var art)) return art;
        if (byPath.TryGetValue(sprite.Path, out art)) { }
        else if (waiting.Remove(sprite.Path, out var pixels)) byPath[sprite.Path] = art = ToArt((pixels, null));
        else art = ToArt(Make(sprite, root, spriteCache));
        cache[sprite] = art;
        return art;
    }

    private static (SpritePixels?, InvalidDataException?) Make(Sprite sprite, string? root, SpriteCache? spriteCache)
    {
        try
        {
            var file = root == null ? null : Path.Combine(root, sprite.Path + ".sprite");
            return (file != null && spriteCache != null && File.Exists(file) ? spriteCache.Get(sprite, file) : SpritePixels.From(SpritePainter.Paint(sprite)), null);
        }
        catch (InvalidDataException ex)
        {
            return (null, ex);
        }
    }

    private SpriteArt ToArt((SpritePixels? Pixels, InvalidDataException? Fault) made)
    {
        if (made.Pixels is not { } p)
        {
            report(made.Fault!.Message);
            return Missing;
        }
        return new SpriteArt(Upload(p.Body, p.TileX > 0, p.TileY > 0), p.TileX, p.TileY,
            p.Cap == null ? null : Upload(p.Cap, p.TileX > 0, false), p.CapHeight);
    }

    private static Canvas Solid(Engine.Core.Color c)
    {
        var canvas = new Canvas(4, 4);
        canvas.Fill(_ => -1, c);
        return canvas;
    }

    /// <summary>Sends a picture to the GPU, repeating along the axes it tiles on and clamped on the others (no seams at its edges).</summary>
    private Texture2D Upload(Canvas canvas) => Upload(Mipmapped.From(canvas), false, false);

    private Texture2D Upload(Mipmapped picture, bool repeatX, bool repeatY)
    {
        Texture2D texture;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = picture.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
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
        byPath.Clear();
        waiting.Clear();
    }
}
