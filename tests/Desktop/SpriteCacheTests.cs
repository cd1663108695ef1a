/*
 * Takes one real sprite through the cache and compares each result with a fresh painting made
 * without it. The steps build on each other: the first Get fills an empty folder, the next finds
 * the entry, then the entry is cut short, and last the sprite file itself changes. Counting the
 * files in the cache folder shows when an entry was added.
 */
using Hopling.Desktop;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>Painted sprites kept on disk: read back as painted, a damaged file painted again, a changed sprite file painted anew.</summary>
public class SpriteCacheTests
{
    [Fact]
    public void A_kept_sprite_reads_back_as_painted_and_a_damaged_or_stale_one_is_painted_again()
    {
        var content = HoplingGame.CreateRuntime(HoplingGame.LoadContent(), PreferenceStore.InMemory()).Resources;
        var folder = Directory.CreateTempSubdirectory("hopling-sprites-").FullName;
        // The sprite file is copied outside the cache folder, so it can be altered without
        // touching the content and is not counted as an entry.
        var work = Directory.CreateTempSubdirectory("hopling-sprite-file-").FullName;
        try
        {
            var cache = new SpriteCache(folder);
            var sprite = content.Load<Sprite>("Sprite/eye9");
            var file = Path.Combine(work, "eye9.sprite");
            File.Copy(Path.Combine(content.Content.Root, "Sprite", "eye9.sprite"), file);
            var painted = SpritePixels.From(SpritePainter.Paint(sprite));

            Same(painted, cache.Get(sprite, file));
            var kept = Assert.Single(Directory.GetFiles(folder));
            Same(painted, cache.Get(sprite, file));

            File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..100]);
            Same(painted, cache.Get(sprite, file));
            // A correct picture alone could come from painting without saving; the length shows
            // that the damaged entry was replaced.
            Assert.True(new FileInfo(kept).Length > 100);

            // Another file's bytes are another key: the old picture is not taken for it.
            File.AppendAllText(file, "\n");
            Same(painted, cache.Get(sprite, file));
            // The entry for the old bytes stays beside the new one.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Same(SpritePixels expected, SpritePixels actual)
    {
        Assert.Equal((expected.TileX, expected.TileY, expected.CapHeight), (actual.TileX, actual.TileY, actual.CapHeight));
        Assert.Equal((expected.Body.Width, expected.Body.Height, expected.Body.Levels), (actual.Body.Width, actual.Body.Height, actual.Body.Levels));
        // Pixels are compared by content, as the arrays are different objects. For the cap only
        // its presence and height are checked.
        Assert.True(expected.Body.Pixels.AsSpan().SequenceEqual(actual.Body.Pixels));
        Assert.Equal(expected.Cap == null, actual.Cap == null);
    }
}
