using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The font's drawn glyphs kept on disk in the user's cache folder, in one file named by a hash of what
/// makes them: the font file's bytes, the size, the padding and the characters. A file that is missing,
/// cut short or unreadable is drawn again; a cache that cannot be written is simply not kept.
/// </summary>
public sealed unsafe class FontCache
{
    // "HFA3": glyphs packed in a skyline, the atlas cut to their rows; files of earlier layouts are drawn again once.
    private const uint Magic = 0x33414648;

    private readonly string? folder;

    public FontCache(string? folder) => this.folder = folder;

    public static FontCache ForUser() => new(UserCache.Folder("fonts"));

    /// <summary>The name of the kept atlas for this font and these characters, or null when nothing is kept.</summary>
    public string? Name(byte[] font, int size, int padding, int[] codepoints)
    {
        if (folder == null) return null;
        var key = new CacheKey();
        key.Add(font);
        key.Add(size);
        key.Add(padding);
        key.Add(codepoints.Length);
        key.Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints.AsSpan()));
        return Path.Combine(folder, key.Hex() + ".bin");
    }

    /// <summary>The kept glyphs, in memory of the window library's own as a freshly drawn atlas is; null when not kept.</summary>
    public static bool TryRead(string name, int count, out GlyphInfo* glyphs, out Rectangle* recs, out Image picture)
    {
        glyphs = null;
        recs = null;
        picture = default;
        const int head = 6 * sizeof(int);
        const int glyphSize = 4 * sizeof(int) + 4 * sizeof(float);
        try
        {
            if (!File.Exists(name)) return false;
            using var file = File.OpenHandle(name);
            var fileLength = RandomAccess.GetLength(file);
            var front = new byte[head + count * glyphSize];
            if (fileLength < front.Length || RandomAccess.Read(file, front, 0) != front.Length) return false;
            fixed (byte* b = front)
            {
                var ints = (int*)b;
                int width = ints[1], height = ints[2], format = ints[3], stored = ints[4], length = ints[5];
                if ((uint)ints[0] != Magic || stored != count || width <= 0 || height <= 0 || format != (int)PixelFormat.UncompressedGrayAlpha
                    || length != width * height * 2 || fileLength != front.Length + (long)length) return false;
                // The pixels go straight into the window library's memory, as a drawn atlas's are.
                var data = (byte*)Raylib.MemAlloc((uint)length);
                if (!ReadAll(file, data, length, front.Length))
                {
                    Raylib.MemFree(data);
                    return false;
                }
                glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
                recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
                var at = b + head;
                for (var i = 0; i < count; i++, at += glyphSize)
                {
                    var g = (int*)at;
                    var r = (float*)(at + 4 * sizeof(int));
                    glyphs[i] = new GlyphInfo { Value = g[0], OffsetX = g[1], OffsetY = g[2], AdvanceX = g[3] };
                    recs[i] = new Rectangle(r[0], r[1], r[2], r[3]);
                }
                picture = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle file, byte* data, int length, long offset)
    {
        try
        {
            var read = 0;
            for (int n; read < length && (n = RandomAccess.Read(file, new Span<byte>(data + read, length - read), offset + read)) > 0;) read += n;
            return read == length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps a freshly drawn atlas under <paramref name="name"/>, in place of any other kept one.</summary>
    public static void Write(string name, int count, GlyphInfo* glyphs, Rectangle* recs, Image picture)
    {
        if (picture.Format != PixelFormat.UncompressedGrayAlpha || picture.Mipmaps != 1) return;
        var length = picture.Width * picture.Height * 2;
        var kept = UserCache.Keep(name, file =>
        {
            Span<int> head = [(int)Magic, picture.Width, picture.Height, (int)picture.Format, count, length];
            file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(head));
            Span<byte> glyph = stackalloc byte[4 * sizeof(int) + 4 * sizeof(float)];
            for (var i = 0; i < count; i++)
            {
                fixed (byte* g = glyph)
                {
                    var n = (int*)g;
                    n[0] = glyphs[i].Value;
                    n[1] = glyphs[i].OffsetX;
                    n[2] = glyphs[i].OffsetY;
                    n[3] = glyphs[i].AdvanceX;
                    var r = (float*)(g + 4 * sizeof(int));
                    r[0] = recs[i].X;
                    r[1] = recs[i].Y;
                    r[2] = recs[i].Width;
                    r[3] = recs[i].Height;
                }
                file.Write(glyph);
            }
            file.Write(new ReadOnlySpan<byte>(picture.Data, length));
        });
        if (!kept) return;
        try
        {
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(name)!, "*.bin"))
                if (old != name) File.Delete(old);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An older atlas left behind is only space.
        }
    }
}
