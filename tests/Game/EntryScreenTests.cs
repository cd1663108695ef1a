/*
 * Opens the real entry scene with a chosen set of stored progress and works it as a player would,
 * through named buttons. Entry loads the scene and steps once, Store prepares the progress, and
 * Tap presses, releases and waits for the animated change. The tests then check which buttons are
 * open, which pages are shown and which scene gets loaded. Progress has to be in the store before
 * Entry, because the menu sets its buttons up from it. The last test joins the pieces: it plays a
 * level, collects an item and wears it.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>The game's own entry screen, driven by its buttons and read through its entities and the trace.</summary>
public class EntryScreenTests
{
    /// <summary>
    /// The single step lets the menu set itself up from the store before a test reads its buttons.
    /// </summary>
    private static TestGame Entry(PreferenceStore? store = null)
    {
        var g = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene, store);
        g.Step();
        return g;
    }

    private static PreferenceStore Store(params (string Key, int Value)[] keys)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (k, v) in keys) store.SetInt(k, v);
        return store;
    }

    /// <summary>A tap on a shown button, then the frames of a whole animated change (half a second).</summary>
    private static void Tap(TestGame g, string button, int frames = 31)
    {
        // Fails at once if the button is hidden, covered or locked, so a test cannot go on from
        // the wrong page. The default of 31 frames is one more than half a second; page turns need
        // just 1, and level launches about 16.
        Assert.True(g.Runtime.Press(button), $"'{button}' could not be pressed");
        g.Runtime.Release(button);
        g.Step(frames);
    }

    private static girişmenusu Menu(TestGame g) => g.Get<girişmenusu>("menu");

    /// <summary>
    /// Takes the parents into account, whereas ActiveSelf tells only the entity's own switch; a
    /// page can be switched on inside a menu that is hidden.
    /// </summary>
    private static bool Shown(TestGame g, string entity) => g.Find(entity).ActiveInHierarchy;

    [Fact]
    public void A_first_launch_opens_level_1_only_and_keeps_the_harder_series_closed()
    {
        using var g = Entry();
        var menu = Menu(g);
        Assert.Equal([true, .. Enumerable.Repeat(false, menu.butonlar.Length - 1)], menu.butonlar.Select(b => b.interactable));
        Assert.All(menu.harderbutonlar, b => Assert.Equal(Color.White, b.Entity.Get<TextLabel>()!.color));
        Assert.True(g.Find("hardertext").ActiveSelf);
        Assert.Equal("43", g.Get<TextLabel>("impostext2").text);
        Assert.False(g.Get<MenuButton>("impos").interactable);
        Assert.True(Shown(g, "girismenu"));
        // Showing the defaults of a first launch must not store them.
        Assert.Empty(g.Trace.Of(TraceKind.PrefWritten));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 6)]
    [InlineData(1000, 1000)]
    public void Finished_levels_open_the_buttons_up_to_the_next_one_and_no_further_than_the_last(int finished, int open)
    {
        using var g = Entry(Store(("bolumsistemi", finished)));
        var buttons = Menu(g).butonlar;
        // A finished value of n opens n + 1 buttons, so 2 opens three and -1 opens none, and the
        // number of buttons is the upper limit for values such as 1000.
        var expected = Math.Min(open, buttons.Length);
        Assert.Equal(Enumerable.Range(0, buttons.Length).Select(i => i < expected), buttons.Select(b => b.interactable));
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_and_an_open_one_launches_its_level_after_a_quarter_second()
    {
        using var g = Entry(Store(("bolumsistemi", 2), ("renkkusan", 2)));
        Tap(g, "oyna");
        Tap(g, "episode1");
        // With 2 finished, three levels are open: level4 must refuse the press and level3 must
        // take it.
        Assert.False(g.Runtime.Press("level4"));
        Assert.True(g.Runtime.Press("level3"));
        Assert.False(g.Find("eve").ActiveSelf);
        // The background takes the hero's stored colour, and colour 2 is blue.
        Assert.Equal(Color.Blue, g.Get<SpriteRenderer>("arkaplan").color);
        Assert.Contains("lwlbasla", g.Trace.Triggers("gecis"));
        Assert.Contains("lwlbasla", g.Trace.Triggers("cam"));
        // The launch waits 15 frames: after 14 the entry scene is still active, and after 16 the
        // level is.
        g.Step(14);
        Assert.Equal(HoplingGame.EntryScene, g.Runtime.Scenes.ActiveName);
        g.Step(2);
        Assert.Equal("bolum3", g.Runtime.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_finished_harder_level_has_a_red_caption(int stored, bool red)
    {
        // Harder levels are stored under plain numbers counted from zero, so "0" belongs to the
        // first button. Only the value 1 means finished; 2 leaves the caption white.
        using var g = Entry(Store(("0", stored)));
        Assert.Equal(red ? Color.Red : Color.White, Menu(g).harderbutonlar[0].Entity.Get<TextLabel>()!.color);
    }

    [Fact]
    public void Finished_harder_levels_without_a_button_yet_are_passed_over()
    {
        // The first key past the last harder button, and the last key of all.
        int buttons;
        using (var plain = Entry(Store())) buttons = Menu(plain).harderbutonlar.Length;
        // Buttons use the keys from 0, so their count is the first key without one. The upper
        // bound of 110 keeps that number within the existing keys.
        Assert.InRange(buttons, 1, 110);
        using var g = Entry(Store((buttons.ToString(System.Globalization.CultureInfo.InvariantCulture), 1), ("110", 1)));
        Assert.Null(g.Runtime.Fault);
        Assert.All(Menu(g).harderbutonlar, b => Assert.Equal(Color.White, b.Entity.Get<TextLabel>()!.color));
        Assert.True(Shown(g, "girismenu"));
    }

    [Theory]
    [InlineData(1, 42, false, "1", false)]
    [InlineData(1, 43, false, "0", true)]
    [InlineData(1, 50, false, "-7", true)]
    [InlineData(0, 43, true, "43", false)]
    public void The_harder_series_opens_with_harderacik_and_the_impossible_level_at_43(int open, int count, bool cover, string left, bool impossible)
    {
        using var g = Entry(Store(("harderacik", open), ("kacharder", count)));
        Assert.Equal(cover, g.Find("hardertext").ActiveSelf);
        // The text shows 43 minus the count, so 50 gives -7, and the button opens at zero or
        // below. While the series is closed the count is not applied: the text stays at 43 and the
        // button stays locked.
        Assert.Equal(left, g.Get<TextLabel>("impostext2").text);
        Assert.Equal(impossible, g.Get<MenuButton>("impos").interactable);
        Assert.Equal(!impossible, g.Find("impostext").ActiveSelf);
        Assert.Equal(!impossible, g.Find("impostext2").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_cover_of_the_closed_series_takes_the_presses_of_the_levels_under_it(int open)
    {
        using var g = Entry(Store(("harderacik", open)));
        Tap(g, "oyna");
        Tap(g, "harder");
        Assert.True(Shown(g, "harder1"));
        // The button itself stays interactable under the cover; CanPress is what tells whether a
        // press would reach it. The back button must remain reachable in both cases.
        Assert.True(g.Get<MenuButton>("harder1").interactable);
        Assert.True(g.Get<MenuButton>("harderback").CanPress);
        Assert.Equal(open == 1, g.Get<MenuButton>("harder1").CanPress);
        Assert.Equal(open == 1, g.Runtime.Press("harder1"));
        g.Step(20);
        Assert.Equal(open == 1 ? "harder1" : HoplingGame.EntryScene, g.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void The_harder_pages_turn_lead_back_to_the_episode_chooser_and_launch_the_impossible_level()
    {
        using var g = Entry(Store(("harderacik", 1), ("kacharder", 43)));
        Tap(g, "oyna");
        Tap(g, "harder");
        // The impossible level's page comes after every page of harder buttons, and the turns stop there.
        var pages = g.Scene.FindAny("harderler")!.Get<hardersayfalari>()!.sayfalar;
        // One turn fewer than there are pages leads to the last one; the extra turn below must
        // change nothing.
        for (var i = 1; i < pages.Length; i++) Tap(g, "harderileri", 1);
        Assert.Equal((false, true), (Shown(g, "harderpage1"), Shown(g, "harderimpos")));
        Tap(g, "harderileri", 1);
        Assert.True(Shown(g, "harderimpos"));
        Tap(g, "harderback");
        Assert.Equal((false, true), (Shown(g, "hardermenu"), Shown(g, "episodemenu")));
        Tap(g, "harder");
        // Reopening starts at the first page again instead of the page that was left, so the same
        // number of turns is needed once more.
        Assert.True(Shown(g, "harderpage1"));
        for (var i = 1; i < pages.Length; i++) Tap(g, "harderileri", 1);
        Tap(g, "impos", 16);
        Assert.Equal("imkansiz", g.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void The_bonus_counts_taps_across_a_menu_change_and_opens_at_the_sixth()
    {
        using var g = Entry();
        for (var i = 0; i < 3; i++) Tap(g, "title", 1);
        Assert.True(Shown(g, "bonustext"));
        Tap(g, "oyna");
        // The menu change hides the text but keeps the count: 3 taps before it and 2 after make 5,
        // and the next tap opens the bonus.
        Assert.False(g.Find("bonustext").ActiveSelf);
        Tap(g, "episodegeri");
        for (var i = 0; i < 2; i++) Tap(g, "title", 1);
        Assert.DoesNotContain("etkin", g.Trace.Triggers("bonusscene"));
        Tap(g, "title", 1);
        Assert.Equal(["etkin"], g.Trace.Triggers("bonusscene"));
        Assert.Equal((false, false), (g.Find("girismenu").ActiveSelf, g.Find("bonustext").ActiveSelf));
        Assert.True(Shown(g, "bonusgame"));
        Assert.Equal(6, Menu(g).bonus);
    }

    [Fact]
    public void The_star_rain_counts_the_stars_the_hero_catches_and_leads_home()
    {
        using var g = Entry();
        for (var i = 0; i < 6; i++) Tap(g, "title", 1);
        g.Step();
        var star = g.Find("star1");
        // Puts the star just above the hero, close enough to be caught in the next step, instead
        // of waiting for one to fall on him.
        star.Position2D = g.Find("mygm").Position2D + new System.Numerics.Vector2(0, 0.2f);
        g.Step();
        Assert.Equal("Stars: 1", g.Get<TextLabel>("bonuscount").text);
        Assert.Equal(1, g.Get<AudioSource>("bonuschime").PlayCount);
        // A caught star is sent back to the top, so it can fall again rather than disappear.
        Assert.True(star.Position2D.Y > 5);
        Tap(g, "pausebuton", 2);
        // Home is reached by loading the entry scene anew: one load from the start and one from
        // the button.
        Assert.Equal(2, g.Trace.Of(TraceKind.SceneLoaded).Count(r => r.Name == HoplingGame.EntryScene));
    }

    [Fact]
    public void Going_back_from_page_4_of_episode_1_hides_all_its_pages_under_the_transition()
    {
        using var g = Entry();
        Tap(g, "oyna");
        Tap(g, "episode1");
        foreach (var page in new[] { "levelmenu1", "levelmenu12", "levelmenu13" }) Tap(g, page + "ileri", 1);
        Assert.True(Shown(g, "levelmenu14"));
        // Going in has already triggered transitions, which would otherwise stand in the list in
        // front of "market".
        g.Trace.Clear();
        Tap(g, "levelmenu14back", 1);
        Assert.Equal(["market"], g.Trace.Triggers("gecis"));
        Assert.False(g.Find("eve").ActiveSelf);
        // With the frame of the tap this makes 14, and the old page is still there; in frame 15,
        // the middle of the half second, the pages are exchanged. "eve" stays off until the second
        // half is over.
        g.Step(13);
        Assert.True(g.Find("levelmenu14").ActiveSelf);
        g.Step(1);
        var pages = new[] { "levelmenu1", "levelmenu12", "levelmenu13", "levelmenu14", "levelmenu15", "levelmenu16" };
        // All six pages are checked, not just the fourth, because one left switched on would
        // appear as soon as the episode is opened again.
        Assert.All(pages, p => Assert.False(g.Find(p).ActiveSelf));
        Assert.True(g.Find("episodemenu").ActiveSelf);
        Assert.False(g.Find("eve").ActiveSelf);
        g.Step(15);
        Assert.True(Shown(g, "episodemenu"));
    }

    [Fact]
    public void Every_episode_opens_on_its_first_page_and_turns_through_all_of_them()
    {
        using var g = Entry();
        foreach (var (episode, pages) in new[] { (1, 6), (2, 5), (3, 2) })
        {
            Tap(g, "oyna");
            Tap(g, $"episode{episode}");
            // The first page carries only the episode number and later ones add the page:
            // levelmenu1, levelmenu12, levelmenu13.
            var names = Enumerable.Range(1, pages).Select(p => p == 1 ? $"levelmenu{episode}" : $"levelmenu{episode}{p}").ToArray();
            for (var p = 0; p < pages - 1; p++)
            {
                Assert.True(Shown(g, names[p]));
                Tap(g, names[p] + "ileri", 1);
            }
            // Walks back from the last page to the first, because the back button used below is
            // the one of the first page.
            for (var p = pages - 1; p > 0; p--) Tap(g, names[p] + "geri", 1);
            Assert.Equal([true, .. Enumerable.Repeat(false, pages - 1)], names.Select(n => g.Find(n).ActiveSelf));
            Tap(g, names[0] + "back");
            // Returns to the title menu, where the next round begins with "oyna".
            Tap(g, "episodegeri");
        }
        Assert.True(Shown(g, "girismenu"));
    }

    [Fact]
    public void A_new_player_plays_level_1_collects_its_item_and_wears_it_in_level_2()
    {
        using var g = Entry();
        // Created only for its effect on the runtime: it plays the recorded solution in bolum1 and
        // gets null for other scenes, so level 2 is not played for the hero.
        _ = new Playthrough(g.Runtime) { Choose = s => s.Name == "bolum1" ? Path.Combine(Playthrough.SolutionsFolder, "bolum1.txt") : null };
        Tap(g, "oyna");
        Tap(g, "episode1");
        Tap(g, "level1", 16);
        Assert.Equal("bolum1", g.Runtime.Scenes.ActiveName);
        // Allows at most 3600 frames, one minute of play, so a solution that no longer works fails
        // the check below instead of looping for ever.
        for (var i = 0; i < 60 * 60 && g.Runtime.Scenes.ActiveName == "bolum1"; i++) g.Step();
        Assert.Equal(("bolum2", 1, 1), (g.Runtime.Scenes.ActiveName, g.Store.GetInt("bolumsistemi"), g.Store.GetInt("renk4")));

        Tap(g, "pausebuton", 1);
        Tap(g, "anamenubuton", 20);
        Assert.Equal(HoplingGame.EntryScene, g.Runtime.Scenes.ActiveName);
        Tap(g, "dolap");
        // The lock is gone because the level stored renk4. Item keys count from zero and the
        // wardrobe from one, so renk4 unlocks colour5.
        Assert.False(g.Find("colour5lock").ActiveSelf);
        Tap(g, "colour5", 1);
        Tap(g, "marketgeri");
        Tap(g, "oyna");
        Tap(g, "episode1");
        Assert.True(g.Get<MenuButton>("level2").interactable);
        Tap(g, "level2", 16);
        Assert.Equal("bolum2", g.Runtime.Scenes.ActiveName);
        // Colour 5 has the body colour cl3; seeing it on the hero in level 2 shows that the choice
        // in the wardrobe outlived two scene changes.
        Assert.Equal(g.Runtime.Resources.Load<Material>("Materials/cl3").color, g.Get<SpriteRenderer>("hero").color);
    }
}
