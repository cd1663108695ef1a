using System.Numerics;
using System.Text;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws text with the game's font: DejaVu Sans Bold, shipped in content/Fonts, with a glyph for every
/// character the content's texts and the control words use; a system TTF, then Raylib's default font,
/// only if that file is missing. Strings are encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    private const int BaseSize = 64;

    /// <summary>The font that ships with the game, under the content folder.</summary>
    public static string ShippedFont => Path.Combine(GameContent.DefaultRoot, "Fonts", "DejaVuSans-Bold.ttf");

    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly bool own;
    private byte[] buffer = new byte[256];
    private char[] chars = new char[128];

    /// <param name="atlas">The glyphs from <see cref="DrawAtlas"/>; null (no font file loaded) draws with Raylib's default font.</param>
    public TextDrawer(FontAtlas? atlas)
    {
        Font = Raylib.GetFontDefault();
        if (atlas == null) return;
        var font = atlas.Upload();
        if (font.Texture.Id == 0) return;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font = font;
        FontFile = atlas.File;
        own = true;
    }

    /// <summary>The glyphs of every character the shipped content shows (<see cref="Codepoints"/>), without the GPU: safe on a worker.</summary>
    public static FontAtlas? DrawAtlas() =>
        FontAtlas.Draw(SystemFonts.Prepend(ShippedFont), BaseSize, Codepoints(GameContent.DefaultRoot), FontCache.ForUser());

    public Font Font { get; }

    /// <summary>The TTF in use, or null for Raylib's default font.</summary>
    public string? FontFile { get; }

    /// <summary>
    /// Printable ASCII, Latin-1 and Latin Extended-A (ç, ğ, ı, İ, ö, ş, ü), a few symbols, the control
    /// words, and every character of the content's scene and template files, where all texts live.
    /// </summary>
    public static int[] Codepoints(string contentRoot)
    {
        // One bit a character, and one buffer for every file: this is on the start's path.
        var used = new ulong[0x110000 / 64];
        for (var c = 32; c < 127; c++) Set(used, c);
        for (var c = 160; c < 384; c++) Set(used, c);
        foreach (var c in (ReadOnlySpan<int>)[0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665]) Set(used, c);
        foreach (var words in DeviceWords.All) Add(used, Encoding.UTF8.GetBytes(words.Walk + words.Jump + words.Pause));
        var buffer = new byte[64 * 1024];
        if (Directory.Exists(contentRoot))
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
                if (file.EndsWith(".scene", StringComparison.Ordinal) || file.EndsWith(".entity", StringComparison.Ordinal))
                    Add(used, Read(file, ref buffer));
        var count = 0;
        foreach (var bits in used) count += System.Numerics.BitOperations.PopCount(bits);
        var codepoints = new int[count];
        count = 0;
        for (var c = 0; c < 0x110000; c++)
            if ((used[c >> 6] & (1UL << c)) != 0) codepoints[count++] = c;
        return codepoints;
    }

    private static void Set(ulong[] used, int c) => used[c >> 6] |= 1UL << c;

    // The whole file, in the buffer (made larger when the file is).
    private static ReadOnlySpan<byte> Read(string file, ref byte[] buffer)
    {
        using var handle = File.OpenHandle(file);
        var length = (int)RandomAccess.GetLength(handle);
        if (length > buffer.Length) buffer = new byte[length];
        var read = 0;
        for (int n; read < length && (n = RandomAccess.Read(handle, buffer.AsSpan(read, length - read), read)) > 0;) read += n;
        return buffer.AsSpan(0, read);
    }

    private static void Add(ulong[] used, ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        // ASCII is in already, and it is most of a file: only the other characters are decoded.
        for (var i = utf8.IndexOfAnyExceptInRange((byte)0, (byte)0x7F); i >= 0; i = utf8.IndexOfAnyExceptInRange((byte)0, (byte)0x7F))
        {
            Rune.DecodeFromUtf8(utf8[i..], out var rune, out var length);
            Set(used, rune.Value);
            utf8 = utf8[(i + length)..];
        }
    }

    private float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws with the top-left corner at <paramref name="at"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 at, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(Font, (sbyte*)p, at, size, Spacing(size), color);
    }

    /// <summary>Draws wrapped lines one under another from <paramref name="at"/>; returns the y below the last.</summary>
    public float DrawLines(List<string> lines, Vector2 at, float size, Raylib_cs.Color color)
    {
        var y = at.Y;
        foreach (var line in lines)
        {
            Draw(line, new Vector2(at.X, y), size, color);
            y += size * LineSpacing;
        }
        return y;
    }

    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineSpacing = 1.35f;

    /// <summary>Draws aligned on <paramref name="anchor"/>: <paramref name="align"/> -1 left, 0 centre, 1 right; centred vertically.</summary>
    public void DrawAligned(string text, Vector2 anchor, float size, int align, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text))
        {
            var m = Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
            var x = align < 0 ? anchor.X : align > 0 ? anchor.X - m.X : anchor.X - m.X / 2f;
            Raylib.DrawTextEx(Font, (sbyte*)p, new Vector2(x, anchor.Y - m.Y / 2f), size, Spacing(size), color);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        // A text cut between the two halves of a pair (typing one unit at a time) draws without the half.
        if (text.Length > 0 && char.IsHighSurrogate(text[^1])) text = text[..^1];
        // Raylib gives the no-break space no width: it draws as a plain space (lines were broken before).
        if (text.Length > chars.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        var plain = chars.AsSpan(0, text.Length);
        plain.Replace('\u00A0', ' ');
        var need = Encoding.UTF8.GetMaxByteCount(plain.Length) + 1;
        if (need > buffer.Length) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(plain, buffer);
        buffer[n] = 0;
        return buffer;
    }

    public void Dispose()
    {
        if (own) Raylib.UnloadFont(Font);
    }
}
