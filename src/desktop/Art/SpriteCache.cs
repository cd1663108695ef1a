using System.Text;
using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Painted sprites kept on disk in the user's cache folder ($XDG_CACHE_HOME or ~/.cache on Linux,
/// the local application data folder elsewhere), one file a sprite named by a hash of what makes it:
/// the sprite file's path and bytes and the painter's build. A new build of the painter starts a new
/// folder and clears the old ones. A file that is missing, cut short or unreadable is painted again;
/// a cache that cannot be written is simply not kept.
/// </summary>
public sealed class SpriteCache
{
    private const uint Magic = 0x32505348; // "HSP2"

    private readonly string? folder;

    public SpriteCache(string? folder) => this.folder = folder;

    /// <summary>The cache of this build of the painter in the user's cache folder, or an unkept one when there is none.</summary>
    public static SpriteCache ForUser()
    {
        var sprites = UserCache.Folder("sprites");
        if (sprites == null) return new SpriteCache(null);
        // The build's module id, named by our own hash: the framework's formatting of it is compiled at start.
        var id = new CacheKey();
        id.Add(typeof(SpritePainter).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var build = id.Hex();
        var folder = Path.Combine(sprites, build);
        try
        {
            if (!Directory.Exists(folder))
            {
                if (Directory.Exists(sprites))
                    foreach (var old in Directory.EnumerateDirectories(sprites)) Directory.Delete(old, recursive: true);
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SpriteCache(null);
        }
        return new SpriteCache(folder);
    }

    /// <summary>The sprite's pixels from the cache, else painted (and kept). Safe from any thread.</summary>
    public SpritePixels Get(Sprite sprite, string file)
    {
        var name = folder == null ? null : Path.Combine(folder, Key(sprite, file) + ".bin");
        if (name != null && Read(name) is { } kept) return kept;
        var pixels = SpritePixels.From(SpritePainter.Paint(sprite));
        if (name != null) Write(name, pixels);
        return pixels;
    }

    private static string Key(Sprite sprite, string file)
    {
        var key = new CacheKey();
        key.Add(Encoding.UTF8.GetBytes(sprite.Path + "\n"));
        key.Add(File.ReadAllBytes(file));
        return key.Hex();
    }

    private static SpritePixels? Read(string name)
    {
        try
        {
            // A sprite not kept yet is the usual case on a first start: no exception for it.
            if (!File.Exists(name)) return null;
            using var reader = new BinaryReader(File.OpenRead(name));
            if (reader.ReadUInt32() != Magic) return null;
            var tileX = reader.ReadSingle();
            var tileY = reader.ReadSingle();
            var capHeight = reader.ReadSingle();
            var body = ReadPicture(reader);
            if (body == null) return null;
            Mipmapped? cap = null;
            if (reader.ReadBoolean() && (cap = ReadPicture(reader)) == null) return null;
            if (reader.BaseStream.Position != reader.BaseStream.Length) return null;
            return new SpritePixels(body, tileX, tileY, cap, capHeight);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private static Mipmapped? ReadPicture(BinaryReader reader)
    {
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var levels = reader.ReadInt32();
        var length = reader.ReadInt32();
        if (width <= 0 || height <= 0 || levels <= 0 || levels > 32 || length <= 0 || length > 1 << 26) return null;
        var pixels = reader.ReadBytes(length);
        return pixels.Length == length ? new Mipmapped(pixels, width, height, levels) : null;
    }

    private static void WritePicture(BinaryWriter writer, Mipmapped p)
    {
        writer.Write(p.Width);
        writer.Write(p.Height);
        writer.Write(p.Levels);
        writer.Write(p.Pixels.Length);
        writer.Write(p.Pixels);
    }

    // Written beside its place and renamed over it, so a reader never sees half a file.
    private static void Write(string name, SpritePixels p) => UserCache.Keep(name, file =>
    {
        using var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(p.TileX);
        writer.Write(p.TileY);
        writer.Write(p.CapHeight);
        WritePicture(writer, p.Body);
        writer.Write(p.Cap != null);
        if (p.Cap != null) WritePicture(writer, p.Cap);
    });
}
