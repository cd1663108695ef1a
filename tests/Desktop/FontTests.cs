/*
 * Checks the shipped font against the characters that the game's texts need, and checks the disk
 * cache of drawn glyphs. The coverage tests compare two sets: what TextDrawer.Codepoints asks for,
 * and what either the content files or the font's own character map contain. MappedCharacters
 * finds the right subtable in the raw font bytes and hands it to Format4, which expands its
 * segments into code points. The cache test draws the same atlas repeatedly into a temporary
 * folder and compares the results as text from Describe, then gives the native memory back through
 * Free.
 */
using System.Buffers.Binary;
using Hopling.Desktop;
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>The shipped font draws every character the game's texts use, so no text shows a missing-glyph box; its drawn glyphs are kept to start sooner.</summary>
public class FontTests
{
    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_the_texts_use()
    {
        Assert.True(File.Exists(TextDrawer.ShippedFont), TextDrawer.ShippedFont);
        // The licence text has to sit in the same folder as the font, so moving or renaming one
        // without the other fails here.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(TextDrawer.ShippedFont)!, "DejaVuSans-LICENSE.txt")));
        var glyphs = MappedCharacters(File.ReadAllBytes(TextDrawer.ShippedFont));

        var needed = TextDrawer.Codepoints(GameContent.DefaultRoot);

        // These two characters prove that the set was really gathered; with an empty set the check
        // below would pass without testing anything.
        Assert.Contains('ş', needed);
        Assert.Contains('←', needed);
        Assert.Empty(needed.Where(c => !glyphs.Contains(c)).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
    }

    [Fact]
    public void The_glyph_set_holds_every_character_of_the_content_texts()
    {
        var needed = TextDrawer.Codepoints(GameContent.DefaultRoot).ToHashSet();
        // Runes keep a surrogate pair together as one code point, and the cut at 32 drops line
        // breaks and tabs, which need no glyph.
        var texts = Directory.EnumerateFiles(GameContent.DefaultRoot, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene", StringComparison.Ordinal) || f.EndsWith(".entity", StringComparison.Ordinal))
            .SelectMany(f => File.ReadAllText(f).EnumerateRunes()).Select(r => r.Value).Where(c => c >= 32).ToHashSet();
        Assert.Empty(texts.Where(c => !needed.Contains(c)).Select(c => $"U+{c:X4}"));
        // U+FEFF is the byte order mark, which has nothing to draw, so it must not be asked of the
        // font.
        Assert.DoesNotContain(0xFEFF, needed);
    }

    [Fact]
    public unsafe void Glyphs_kept_in_the_cache_are_the_glyphs_drawn_and_a_damaged_file_is_drawn_again()
    {
        var folder = Directory.CreateTempSubdirectory("hopling-fonts-").FullName;
        try
        {
            var cache = new FontCache(folder);
            // The 95 characters from 32 to 126 are printable ASCII; with the four others the atlas
            // has 99 glyphs.
            int[] codepoints = [.. Enumerable.Range(32, 95), 'ş', 'ğ', 'İ', '←'];
            var drawn = FontAtlas.Draw([TextDrawer.ShippedFont], 32, codepoints, cache)!;
            // Exactly one file may appear for one atlas; its path is kept so that the file can be
            // damaged and measured below.
            var kept = Assert.Single(Directory.GetFiles(folder));
            // The atlas holds every glyph's cut, no two of them on the same pixels, and no empty rows under the last.
            var bottom = 0f;
            for (var i = 0; i < drawn.Count; i++)
            {
                var r = drawn.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= drawn.Picture.Width && r.Y + r.Height <= drawn.Picture.Height, $"glyph {i} outside the atlas");
                bottom = MathF.Max(bottom, r.Y + r.Height);
                for (var j = 0; j < i; j++)
                {
                    var o = drawn.Recs[j];
                    // The comparisons are strict, so cuts that merely touch pass: one ending at x
                    // = 10 and another starting at x = 10 share no pixel.
                    Assert.False(r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height, $"glyphs {j} and {i} overlap");
                }
            }
            Assert.InRange(drawn.Picture.Height, bottom, bottom + 4);
            var read = FontAtlas.Draw([TextDrawer.ShippedFont], 32, codepoints, cache)!;
            Assert.Equal(Describe(drawn), Describe(read));

            // 1000 bytes is less than the 24 + 99 * 32 = 3192 bytes that the size check below
            // counts besides the pixels, so the cut file cannot hold a whole atlas.
            File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..1000]);
            var again = FontAtlas.Draw([TextDrawer.ShippedFont], 32, codepoints, cache)!;
            Assert.Equal(Describe(drawn), Describe(again));
            // The full size is back, which shows that the damaged file was replaced on disk and
            // not just ignored: 24 bytes, 32 for each glyph and 2 for each pixel.
            Assert.Equal(new FileInfo(kept).Length, 6 * 4 + codepoints.Length * 32 + drawn.Picture.Width * drawn.Picture.Height * 2);

            // Other characters are another atlas, kept in place of the first.
            var other = FontAtlas.Draw([TextDrawer.ShippedFont], 32, [.. codepoints, 'ö'], cache)!;
            // There is still a single file but under another path, so the path depends on the
            // characters asked for and the earlier file is gone.
            Assert.NotEqual(kept, Assert.Single(Directory.GetFiles(folder)));
            foreach (var atlas in (FontAtlas[])[drawn, read, again, other]) Free(atlas);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every glyph's metrics, cut and pixels, and the atlas's pixels.
    private static unsafe string Describe(FontAtlas atlas)
    {
        // Pixels go in as hashes, which keeps the text short; a failed comparison still shows
        // which glyph's numbers or image differ.
        var b = new System.Text.StringBuilder();
        var p = atlas.Picture;
        b.Append($"{p.Width}x{p.Height} {p.Format} {System.Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(new ReadOnlySpan<byte>(p.Data, p.Width * p.Height * 2)))}\n");
        for (var i = 0; i < atlas.Count; i++)
        {
            var g = atlas.Glyphs[i];
            var r = atlas.Recs[i];
            // The length assumes two bytes a pixel, as do the picture's hash above and the file
            // size check; a pixel format of another size needs all three changed.
            var pixels = new ReadOnlySpan<byte>(g.Image.Data, g.Image.Width * g.Image.Height * 2);
            b.Append($"{g.Value} {g.OffsetX} {g.OffsetY} {g.AdvanceX} {r.X} {r.Y} {r.Width} {r.Height} {System.Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels))}\n");
        }
        return b.ToString();
    }

    /// <summary>
    /// The glyphs, rectangles and picture are native memory that the garbage collector does not
    /// reclaim, so each atlas must be freed exactly once and not read afterwards.
    /// </summary>
    private static unsafe void Free(FontAtlas atlas)
    {
        Raylib_cs.Raylib.UnloadFontData(atlas.Glyphs, atlas.Count);
        Raylib_cs.Raylib.MemFree(atlas.Recs);
        Raylib_cs.Raylib.UnloadImage(atlas.Picture);
    }

    /// <summary>The characters of the font's Unicode character map (a format 4 table: the basic plane).</summary>
    private static HashSet<int> MappedCharacters(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var t = 0; t < tables; t++)
        {
            // Table records of 16 bytes follow a 12-byte header, and a table's offset is 8 bytes
            // into its record: record 2 starts at 44 and its offset is read at 52.
            var record = 12 + 16 * t;
            if (font.AsSpan(record, 4).SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        Assert.True(cmap >= 0, "no cmap table");
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var s = 0; s < subtables; s++)
        {
            var at = cmap + 4 + 8 * s;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 2));
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 4));
            // Platform 3 with encoding 1 is the Unicode basic plane. Subtables of other kinds or
            // formats are passed over, and the first match is used.
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4) return Format4(font, table);
        }
        throw new InvalidDataException("no Unicode format 4 character map");
    }

    private static HashSet<int> Format4(byte[] font, int table)
    {
        int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
        // The field holds twice the number of segments, hence the halving.
        var segments = U16(table + 6) / 2;
        var ends = table + 14;
        // A 2-byte pad lies between the end codes and the start codes; without the extra 2 all
        // three later arrays would be read one entry off.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        var set = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), range = U16(ranges + 2 * s);
            // 0xFFFF is the code of the closing segment and stands for no character, so it is left
            // out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the glyph is the code plus delta, modulo 65536: code 32 with delta
                // 65507 gives 65539, which wraps to 3. Otherwise range is a byte offset counted
                // from its own place in the ranges array to the segment's glyph numbers.
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + 2 * s + range + 2 * (c - start));
                // Glyph 0 means a missing glyph and must be tested before delta is added, or a
                // missing character could turn into a mapped one.
                if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
