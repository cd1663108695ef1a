using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// A TTF's glyphs drawn into one atlas picture without the GPU, so it can be made on a worker while the
/// window opens; <see cref="TextDrawer"/> uploads it. The font is the shipped one, else the first system
/// font that loads.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Room around each glyph in the atlas, as the window library leaves it.</summary>
    private const int Padding = 4;

    /// <summary>
    /// The window library's skyline packing: the game's glyphs fill 354 rows of the atlas packed so, against
    /// 496 in the library's plain rows, and the atlas goes to the GPU before the first frame (in software GL
    /// at about 1 ms a megabyte).
    /// </summary>
    private const int SkylinePacking = 1;

    private FontAtlas(string file, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image picture)
    {
        File = file;
        Size = size;
        Count = count;
        Glyphs = glyphs;
        Recs = recs;
        Picture = picture;
    }

    public string File { get; }

    public int Size { get; }

    public int Count { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    /// <summary>The atlas as a CPU image; the drawer uploads and frees it.</summary>
    public Image Picture { get; }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels from the first font file that loads,
    /// from <paramref name="cache"/> when it kept them; null when no file loads.
    /// </summary>
    public static FontAtlas? Draw(IEnumerable<string> files, int size, int[] codepoints, FontCache cache)
    {
        foreach (var file in files)
        {
            if (!System.IO.File.Exists(file)) continue;
            byte[] data;
            try
            {
                data = System.IO.File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var kept = cache.Name(data, size, Padding, codepoints);
            GlyphInfo* glyphs;
            Rectangle* recs;
            Image picture;
            if (kept == null || !FontCache.TryRead(kept, codepoints.Length, out glyphs, out recs, out picture))
            {
                fixed (byte* d = data)
                fixed (int* c = codepoints)
                    glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* drawn;
                picture = Raylib.GenImageFontAtlas(glyphs, &drawn, codepoints.Length, size, Padding, SkylinePacking);
                recs = drawn;
                CutToGlyphs(ref picture, recs, codepoints.Length);
                for (var i = 0; i < codepoints.Length; i++) Raylib.UnloadImage(glyphs[i].Image);
                if (kept != null) FontCache.Write(kept, codepoints.Length, glyphs, recs, picture);
            }
            // Each glyph keeps its own cut of the atlas, as a font loaded in one call does.
            for (var i = 0; i < codepoints.Length; i++) glyphs[i].Image = Raylib.ImageFromImage(picture, recs[i]);
            return new FontAtlas(file, size, codepoints.Length, glyphs, recs, picture);
        }
        return null;
    }

    /// <summary>
    /// The window library sizes an atlas in powers of two and often leaves its lower half empty: the rows
    /// under the last glyph are cut off, so less is uploaded before the first frame.
    /// </summary>
    private static void CutToGlyphs(ref Image picture, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        var height = Math.Min(picture.Height, (int)MathF.Ceiling(bottom) + Padding);
        if (height < picture.Height) Raylib.ImageCrop(ref picture, new Rectangle(0, 0, picture.Width, height));
    }

    /// <summary>The font on the GPU; its texture id is 0 when the upload failed, and then the atlas's memory is freed.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(Picture);
        Raylib.UnloadImage(Picture);
        var font = new Font { BaseSize = Size, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
        if (texture.Id == 0) Raylib.UnloadFont(font);
        return font;
    }
}
