using System.Buffers.Binary;
using Hopling.Desktop;
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>The shipped font draws every character the game's texts use, so no text shows a missing-glyph box.</summary>
public class FontTests
{
    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_the_texts_use()
    {
        Assert.True(File.Exists(TextDrawer.ShippedFont), TextDrawer.ShippedFont);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(TextDrawer.ShippedFont)!, "DejaVuSans-LICENSE.txt")));
        var glyphs = MappedCharacters(File.ReadAllBytes(TextDrawer.ShippedFont));

        var needed = TextDrawer.Codepoints(GameContent.DefaultRoot);

        Assert.Contains('ş', needed);
        Assert.Contains('←', needed);
        Assert.Empty(needed.Where(c => !glyphs.Contains(c)).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
    }

    /// <summary>The characters of the font's Unicode character map (a format 4 table: the basic plane).</summary>
    private static HashSet<int> MappedCharacters(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var t = 0; t < tables; t++)
        {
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
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4) return Format4(font, table);
        }
        throw new InvalidDataException("no Unicode format 4 character map");
    }

    private static HashSet<int> Format4(byte[] font, int table)
    {
        int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
        var segments = U16(table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        var set = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), range = U16(ranges + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + 2 * s + range + 2 * (c - start));
                if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
