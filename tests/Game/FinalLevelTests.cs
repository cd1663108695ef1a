/*
 * Runs the game's real content with Playthrough attached to the runtime, stepping through the
 * final level, its ending, the end scene and the return to the entry screen. The other tests load
 * single scenes to check when the level's menu button opens and where the friend, checkpoints and
 * exits stand. Level numbers are looked up in the content's scene list rather than written out, so
 * they follow that list when it changes.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>The final level replayed from its solutions, through the ending and the end-of-game scene.</summary>
public class FinalLevelTests
{
    private const string Final = "bolum9";
    private const string End = "oyunsonu";

    /// <summary>The final level's place in the series: the last main-series level, right before the end scene.</summary>
    private static int FinalIndex => HoplingGame.LoadContent().Scenes.IndexOf(Final);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_final_level_plays_through_the_ending_into_the_end_scene_and_back_to_an_entry_screen_with_the_harder_series_open(int checkpoint)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(PrefKeys.Bolumsistemi, 4);
        store.SetInt(PrefKeys.Renk, 3);
        // Checkpoints are stored under the level's own name. For 0 the key is left unset, as on a
        // first visit.
        if (checkpoint > 0) store.SetInt(Final, checkpoint);
        var trace = new RecordingTrace();
        var runtime = HoplingGame.CreateRuntime(HoplingGame.LoadContent(), store, trace);
        // Created only for its effect on the runtime, and before the level loads; the test needs
        // no reference to it.
        _ = new Playthrough(runtime);
        Assert.True(runtime.LoadNow(Final), runtime.Fault);
        var sim = new SimRunner(runtime);
        // Stays null if the end scene is never seen, so the comparison with black then fails
        // instead of passing by default.
        var costume = (Color?)null;
        // 90 s at most, of which the ending alone takes 40. A run that gets stuck leaves the loop
        // here and fails on the list of loaded scenes.
        for (var i = 0; i < 60 * 90 && runtime.Scenes.ActiveName != HoplingGame.EntryScene; i++)
        {
            sim.Run(1);
            if (runtime.Scenes.ActiveName == End) costume = runtime.Scene!.Find("hero")!.Get<SpriteRenderer>()!.color;
        }

        // The whole list is compared, so an extra load, such as the level starting over, fails
        // too.
        Assert.Equal([Final, End, HoplingGame.EntryScene], trace.Of(TraceKind.SceneLoaded).Select(r => r.Name));
        Assert.Single(trace.Triggers("ending"), t => t == "sonbolum");
        var ending = trace.Of(TraceKind.Trigger).Single(r => r.Name == "sonbolum").Frame;
        // 40 s at 60 steps a second are 2400 frames, give or take one.
        Assert.InRange(trace.Of(TraceKind.SceneLoaded).Single(r => r.Name == End).Frame - ending, 2399, 2401);
        Assert.Equal((1, 15, 1, FinalIndex), (store.GetInt(PrefKeys.Harderacik), store.GetInt(PrefKeys.Renk), store.GetInt("renk14"), store.GetInt(PrefKeys.Bolumsistemi)));
        Assert.Equal(Color.Black, costume);

        // Gives the entry screen one step to run its scripts before its texts and buttons are
        // read.
        sim.Run(1);
        var entry = runtime.Scene!;
        Assert.False(entry.FindAny("hardertext")!.ActiveSelf);
        Assert.True(entry.FindAny($"level{FinalIndex}")!.Get<MenuButton>()!.interactable);
    }

    [Fact]
    public void The_final_level_opens_after_the_last_level_before_it_on_the_entry_screen()
    {
        var store = PreferenceStore.InMemory();
        // Finishing the level before it stores that level's index.
        var final = FinalIndex;
        Assert.Equal(End, HoplingGame.LoadContent().Scenes.NameAt(final + 1));
        store.SetInt(PrefKeys.Bolumsistemi, final - 1);
        using var g = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene, store);
        g.Step();
        var button = g.Get<MenuButton>($"level{final}");
        Assert.True(button.interactable);
        Assert.Equal(Final, button.argument);
        // One level less must keep the button shut: level N opens once N - 1 is stored, and N - 2
        // is not enough.
        store.SetInt(PrefKeys.Bolumsistemi, final - 2);
        // A second game is started on the changed store, so its entry screen is set up from the
        // lower value.
        using var earlier = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene, store);
        earlier.Step();
        Assert.False(earlier.Get<MenuButton>($"level{final}").interactable);
    }

    [Fact]
    public void The_friend_stands_clear_of_checkpoints_exits_and_collectibles_and_the_end_scene_has_no_way_on()
    {
        using var g = TestGame.WithGameContent(new Dictionary<string, string>(), Final);
        // The hero carries the Player tag as well, so the friend is the one tagged entity without
        // the hero script. Single fails if there is none or more than one.
        var friend = g.Scene.Entities.Single(e => e.Tag == Tags.Player && e.Get<anakaraktersonbolum>() == null);
        var takers = g.Scene.Entities.Where(e => e.Get<Checkpoint>() != null || e.Get<LevelExit>() != null || e.Get<unlocked>() != null).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(takers);
        Assert.All(takers, e => Assert.True(Math.Abs(e.Position.X - friend.Position.X) > 10, $"{e.Name} is next to the friend"));

        using var end = TestGame.WithGameContent(new Dictionary<string, string>(), End);
        Assert.DoesNotContain(end.Scene.Entities, e => e.Get<LevelExit>() != null || e.Get<anakaraktersonbolum>() != null);
        using var entry = TestGame.WithGameContent(new Dictionary<string, string>(), HoplingGame.EntryScene);
        Assert.DoesNotContain(entry.Scene.Entities, e => e.Get<MenuButton>()?.argument == End);
    }
}
