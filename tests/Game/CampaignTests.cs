/*
 * Plays the game's real content from the first level of a series to its end. A Playthrough is
 * attached to the runtime, SimRunner advances it one frame at a time, and the store and trace
 * given to the runtime show afterwards what was saved and which scenes were loaded. Both tests
 * stop at the first fault.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>The whole main series played in a row from a fresh store, as a player who never fails would.</summary>
public class CampaignTests
{
    [Fact]
    public void The_main_series_plays_through_into_the_end_of_the_game_with_every_level_open()
    {
        var content = HoplingGame.LoadContent();
        // Index 0 is the entry screen and is left out; the highest main index is the ending scene.
        var levels = content.Scenes.Entries.Where(e => e.Key is > 0 and <= PrefKeys.LastMainIndex).OrderBy(e => e.Key).ToList();
        var ending = levels[^1];
        var store = PreferenceStore.InMemory();
        var trace = new RecordingTrace();
        var runtime = HoplingGame.CreateRuntime(content, store, trace);
        // The instance is not kept: the runtime it is given is its only link to the run.
        _ = new Playthrough(runtime);
        var sim = new SimRunner(runtime);
        Assert.True(runtime.LoadNow(levels[0].Value), runtime.Fault);
        // A level's exit leads on, or back to the entry screen after an episode's last level, where the
        // player picks the next one.
        for (var frame = 0; frame < 60 * 60 * 90 && runtime.Scenes.ActiveName != ending.Value; frame++)
        {
            // Single frames let a fault or a return to the entry screen be noticed at once. The
            // loop gives up after 324,000 frames, 90 minutes of play at 60 a second.
            sim.Run(1);
            Assert.Null(runtime.Fault);
            // The store holds the last main level finished, so with 8 stored the next load is
            // index 9.
            if (runtime.Scenes.ActiveIndex == 0) runtime.Scenes.Load(store.GetInt(PrefKeys.Bolumsistemi) + 1);
        }

        Assert.Equal(ending.Value, runtime.Scenes.ActiveName);
        // Every level once: a death would have loaded its level again.
        var played = trace.Of(TraceKind.SceneLoaded).Select(r => r.Name).Where(n => n != HoplingGame.EntryScene).ToList();
        Assert.Equal(levels.Select(l => l.Value), played);
        // The ending scene does not count as a finished level, hence one less than its index.
        Assert.Equal(ending.Key - 1, store.GetInt(PrefKeys.Bolumsistemi));

        runtime.Press("donbuton");
        runtime.Release("donbuton");
        sim.Run(60);
        Assert.Equal(HoplingGame.EntryScene, runtime.Scenes.ActiveName);
        var menu = runtime.Scene!.FindAny("menu")!.Get<girişmenusu>()!;
        // There is a button for each level except the ending.
        Assert.Equal(levels.Count - 1, menu.butonlar.Length);
        Assert.All(menu.butonlar, b => Assert.True(b.interactable, $"{b.Entity.Name} is still locked"));
        Assert.False(runtime.Scene.FindAny("hardertext")!.ActiveSelf);
    }

    [Fact]
    public void The_harder_series_plays_through_in_a_row_each_level_counted_once()
    {
        var content = HoplingGame.LoadContent();
        var harder = content.Scenes.Entries.Where(e => e.Key >= PrefKeys.FirstHarderIndex && e.Key < HoplingGame.FirstOutsideIndex
            && e.Value != HoplingGame.ImpossibleScene).OrderBy(e => e.Key).ToList();
        // The indexes must run without a gap, because each level's key in the store is found by
        // its distance from the first.
        Assert.Equal(Enumerable.Range(PrefKeys.FirstHarderIndex, harder.Count), harder.Select(h => h.Key));
        Assert.Equal(HoplingGame.ImpossibleScene, content.Scenes.NameAt(harder[^1].Key + 1));
        var store = PreferenceStore.InMemory();
        store.SetInt(PrefKeys.Harderacik, 1);
        var trace = new RecordingTrace();
        var runtime = HoplingGame.CreateRuntime(content, store, trace);
        _ = new Playthrough(runtime);
        var sim = new SimRunner(runtime);
        Assert.True(runtime.LoadNow(harder[0].Value), runtime.Fault);
        // The last harder level leads back to the entry screen, never on into the impossible level.
        for (var frame = 0; frame < 60 * 60 * 40 && runtime.Scenes.ActiveIndex != 0; frame++)
        {
            // Here the limit is 144,000 frames, or 40 minutes.
            sim.Run(1);
            Assert.Null(runtime.Fault);
        }

        Assert.Equal(harder.Select(h => h.Value), trace.Of(TraceKind.SceneLoaded).Select(r => r.Name).Where(n => n != HoplingGame.EntryScene));
        Assert.Equal(harder.Count, store.GetInt(PrefKeys.Kacharder));
        // The first harder level maps to Harder(0), the next to Harder(1).
        Assert.All(harder, h => Assert.Equal(1, store.GetInt(PrefKeys.Harder(h.Key - PrefKeys.FirstHarderIndex))));
        // The entry screen became active as the last frame ended, so its scripts need one more
        // frame before the menu is read.
        sim.Run(1);
        var menu = runtime.Scene!.FindAny("menu")!.Get<girişmenusu>()!;
        // The impossible level's button opens only with at least 43 harder levels finished, so a
        // shorter series must leave it locked.
        Assert.Equal(harder.Count >= 43, menu.impos!.interactable);
        Assert.All(menu.harderbutonlar, b => Assert.Equal(Color.Red, b.Entity.Get<TextLabel>()!.color));
    }
}
