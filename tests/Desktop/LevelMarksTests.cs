/*
 * Fills a preference store with progress, opens the entry screen on it and checks which menu
 * buttons LevelMarks counts as finished.
 */
using Hopling.Desktop;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class LevelMarksTests
{
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(2, 0, "level1 level2")]
    [InlineData(4, 1, "level1 level2 level3 level4 harder1")]
    public void The_entry_screen_stars_the_buttons_of_finished_levels(int lastFinished, int harder1, string starred)
    {
        var store = PreferenceStore.InMemory();
        // One number covers the ordinary levels, so 2 stars level1 and level2; a harder level has
        // its own key, counted from 0, so Harder(0) belongs to harder1.
        store.SetInt(PrefKeys.Bolumsistemi, lastFinished);
        store.SetInt(PrefKeys.Harder(0), harder1);
        using var g = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene, store);

        var marked = g.Scene.Entities.Where(e => e.Get<MenuButton>() is { } b && LevelMarks.IsFinished(g.Runtime, b)).Select(e => e.Name);

        Assert.Equal(starred, string.Join(" ", marked));
    }
}
