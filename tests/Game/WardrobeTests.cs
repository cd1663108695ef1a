/*
 * Drives the wardrobe of the entry scene through the game's own content, with an in-memory
 * preference store standing behind it. Each test fills the store first, creates the game with it
 * and opens the wardrobe by tapping a button, then either presses more buttons or calls the menu's
 * scripts directly. What came of it is read back from the hero's colour and sprites, the active
 * flags of the item pairs, the stored integers and the trace of preference writes. Looks and
 * stored values are checked apart, because an item can be shown on the hero without being stored.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>The wardrobe of the game's entry screen: its item pairs, equipping, previews and closing.</summary>
public class WardrobeTests
{
    /// <summary>
    /// One frame runs before the tap so that the scene has started when the button is pressed. The
    /// caller owns the game and disposes of it.
    /// </summary>
    private static TestGame Wardrobe(PreferenceStore store)
    {
        var g = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene, store);
        g.Step();
        Tap(g, "dolap");
        return g;
    }

    /// <summary>
    /// Presses and releases at once, then lets frames pass for the press to take effect. A button
    /// that cannot be pressed fails the test here, with its name, rather than in some later
    /// assertion.
    /// </summary>
    private static void Tap(TestGame g, string button, int frames = 31)
    {
        Assert.True(g.Runtime.Press(button), $"'{button}' could not be pressed");
        g.Runtime.Release(button);
        g.Step(frames);
    }

    private static PreferenceStore Store(params (string Key, int Value)[] keys)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (k, v) in keys) store.SetInt(k, v);
        return store;
    }

    private static Color Mat(TestGame g, string path) => g.Runtime.Resources.Load<Material>(path).color;

    private static Color Body(TestGame g) => g.Get<SpriteRenderer>("mygm").color;

    private static SpriteRenderer Eye(TestGame g) => g.Get<anakarakter>("mygm").eye!.Get<SpriteRenderer>()!;

    /// <summary>
    /// Reads ActiveSelf, so the result tells how each entity was set, whether or not its parents
    /// are active. The order is that of the script's array: a locked look at each even index and
    /// its button right after it.
    /// </summary>
    private static bool[] Pairs(TestGame g) => g.Get<satinalmabutonu>("esyalar").buton.Select(e => e.ActiveSelf).ToArray();

    /// <summary>The scene's own state of the 46 pairs: every locked look shown, every button hidden.</summary>
    private static bool[] Locked => Enumerable.Range(0, 92).Select(i => i % 2 == 0).ToArray();

    [Fact]
    public void A_fresh_install_shows_only_the_number_1_items()
    {
        using var g = Wardrobe(Store());
        Assert.Equal(Locked, Pairs(g));
        // ActiveInHierarchy also takes in the parents, so this holds only while the wardrobe
        // itself is open.
        Assert.All(new[] { "colour1", "eye1", "tail1", "jump1" }, n => Assert.True(g.Find(n).ActiveInHierarchy));
        Assert.False(g.Runtime.Press("colour2lock"));
    }

    [Fact]
    public void A_collected_item_shows_its_button_in_place_of_its_locked_look_and_nothing_else_changes()
    {
        // Only the value 1 counts as collected: eye3 holds 2 and its pair stays locked. The key's
        // number is one below that of the item it opens, so jump7 opens jump8, the last pair at 90
        // and 91.
        using var g = Wardrobe(Store(("jump7", 1), ("eye3", 2)));
        var expected = Locked;
        (expected[90], expected[91]) = (false, true);
        Assert.Equal(expected, Pairs(g));
        Assert.Equal("jump8", g.Get<satinalmabutonu>("esyalar").buton[91].Name);
    }

    /// <summary>
    /// Number n stands for the pair at 2(n - 2) and the index after it: 2 gives 0 and 1, 47 gives
    /// 90 and 91. The numbers 1 and 48 lie just outside and must change nothing, which -1 marks.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(47, 90, 91)]
    [InlineData(1, -1, -1)]
    [InlineData(48, -1, -1)]
    public void butonlar_swaps_one_pair_for_this_visit_only(int number, int hidden, int shown)
    {
        using var g = Wardrobe(Store());
        g.Get<satinalmabutonu>("esyalar").butonlar(number);
        var expected = Locked;
        if (hidden >= 0) (expected[hidden], expected[shown]) = (false, true);
        Assert.Equal(expected, Pairs(g));
        // With no preference written, the swap lives in the scene's entities alone and the next
        // visit starts from the store again.
        Assert.Empty(g.Trace.Of(TraceKind.PrefWritten));
    }

    [Fact]
    public void Tapping_colour_7_dresses_the_menu_hero_at_once_stores_it_and_the_next_level_hero_wears_it()
    {
        using var g = Wardrobe(Store(("renk6", 1)));
        // Pressed without Tap, so no frame passes before the checks below: the colour and the
        // stored number must change within the press itself.
        Assert.True(g.Runtime.Press("colour7"));
        Assert.Equal(Mat(g, "Materials/cl5"), Body(g));
        Assert.Equal(7, g.Store.GetInt("renkkusan"));
        // Closing puts the stored look on the hero, so the colour survives here because the press
        // stored it.
        Tap(g, "marketgeri");
        Assert.Equal(Mat(g, "Materials/cl5"), Body(g));
        Tap(g, "oyna");
        Tap(g, "episode1");
        Tap(g, "level1", 20);
        Assert.Equal("bolum1", g.Runtime.Scenes.ActiveName);
        Assert.Equal(Mat(g, "Materials/cl5"), g.Get<SpriteRenderer>("hero").color);
    }

    /// <summary>
    /// The third value is what the store reads afterwards, where 0 means that nothing was written.
    /// Eye 19 and tail 10 are stored while 20 and 11 are not, yet these still change the look, to
    /// the first eye and to ps1.
    /// </summary>
    [Theory]
    [InlineData("eye", 19, 19, "Sprite/eye15")]
    [InlineData("eye", 20, 0, "Sprite/eye1")]
    [InlineData("eye", 0, 0, "Sprite/eye1")]
    [InlineData("tail", 10, 10, "Sprite/ps1")]
    [InlineData("tail", 11, 0, "Sprite/ps1")]
    [InlineData("jump", 8, 8, "Sprite/ps8")]
    public void Equipping_previews_every_number_and_stores_only_those_in_range(string kind, int number, int stored, string shows)
    {
        using var g = Wardrobe(Store());
        var menu = g.Get<girişmenusu>("menu");
        var hero = g.Get<anakarakter>("mygm");
        // Other numbers are put on first, so that a look left over from the start is not taken for
        // the result of equipping. The trace is cleared after them to count the writes of the
        // tested call alone.
        menu.eyedegistir(9);
        menu.taildegistir(3);
        menu.jumpdegistir(3);
        g.Trace.Clear();
        string? seen;
        switch (kind)
        {
            case "eye":
                menu.eyekusan(number);
                seen = Eye(g).sprite?.Path;
                break;
            case "tail":
                menu.tailkusan(number);
                seen = hero.ps1!.material?.Path;
                break;
            default:
                menu.jumpkusan(number);
                seen = hero.ps2!.material?.Path;
                break;
        }
        Assert.Equal(shows, seen);
        Assert.Equal(stored, g.Store.GetInt(kind + "kusan"));
        // A number in range is written exactly once; one out of range causes no write at all, not
        // even of a 0.
        Assert.Equal(stored == 0 ? 0 : 1, g.Trace.Of(TraceKind.PrefWritten).Count());
    }

    [Fact]
    public void Closing_after_a_preview_that_was_not_stored_puts_the_stored_items_back()
    {
        using var g = Wardrobe(Store(("renkkusan", 3), ("eyekusan", 9)));
        var menu = g.Get<girişmenusu>("menu");
        // Neither call stores its number: 16 turns the body red and 0 shows eye1, while the store
        // keeps 3 and 9. Those two are the green and the eye5 that closing must bring back.
        menu.renkkusan(16);
        menu.eyekusan(0);
        Assert.Equal((Color.Red, "Sprite/eye1"), (Body(g), Eye(g).sprite?.Path));
        Tap(g, "marketgeri", 15);
        Assert.Equal((Color.Green, "Sprite/eye5"), (Body(g), Eye(g).sprite?.Path));
        Assert.True(g.Find("girismenu").ActiveSelf);
        Assert.Equal((3, 9), (g.Store.GetInt("renkkusan"), g.Store.GetInt("eyekusan")));
    }

    [Fact]
    public void Item_buttons_carry_the_picture_of_what_they_give()
    {
        using var g = Wardrobe(Store(("renk6", 1), ("eye3", 1), ("ps4", 1)));
        var colour = g.Find("colour7").FindChild("pic")!.Get<MenuButton>()!;
        var eye = g.Find("eye4").FindChild("pic")!.Get<MenuButton>()!;
        var tail = g.Find("tail5").FindChild("pic")!.Get<MenuButton>()!;
        Assert.Equal(("Sprite/hero", Mat(g, "Materials/cl5")), (colour.sprite?.Path, colour.color));
        // An eye item is a sprite and a colour together: eye4 is the picture of eye1 tinted with
        // cl4.
        Assert.Equal(("Sprite/eye1", Mat(g, "Materials/cl4")), (eye.sprite?.Path, eye.color));
        // A tail has no sprite of its own to compare with, so its picture is matched against the
        // texture of its material.
        Assert.Equal(g.Runtime.Resources.Load<Material>("Sprite/ps5").texture?.Path, tail.sprite?.Path);
    }
}
