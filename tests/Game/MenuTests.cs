/*
 * Presses menu buttons by name and checks the layers, time scale, scene and sound that result. The
 * level tests share a short scene list with two identical levels; the last test builds the runtime
 * from the game's own content and advances it by hand in frames of 1/60 s. A press returns whether
 * the button took it, and scene changes are looked for after later frames.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class MenuTests
{
    private static TestGame Level(PreferenceStore? store = null) => TestGame.WithGameContent(new Dictionary<string, string>
    {
        ["scenes.txt"] = "0: girişekranı\n1: bir\n2: iki\n",
        ["Scenes/bir.scene"] = LevelScene.Level(""),
        ["Scenes/iki.scene"] = LevelScene.Level(""),
    }, "bir", store);

    /// <summary>
    /// Keeps the order of the changes, so a test can show that nothing else touched the time scale.
    /// </summary>
    private static IEnumerable<double> Scales(TestGame g) => g.Trace.Of(TraceKind.TimeScale).Select(r => r.Value);

    [Fact]
    public void Pause_and_resume_swap_the_layers_and_the_time_scale()
    {
        using var g = Level();
        g.Step(10);
        Assert.True(g.Runtime.Press("pausebuton"));
        g.Step();
        Assert.Equal((0f, false, true), (g.Runtime.Time.TimeScale, g.Find("gamemenu").ActiveSelf, g.Find("pausemenu").ActiveSelf));
        var y = g.Find("hero").Position;
        g.Step(30);
        Assert.Equal(y, g.Find("hero").Position);
        // The button lies in the hidden gamemenu layer, so the press is refused.
        Assert.False(g.Runtime.Press("sagbuton"));
        Assert.True(g.Runtime.Press("devambuton"));
        Assert.Equal((1f, true, false), (g.Runtime.Time.TimeScale, g.Find("gamemenu").ActiveSelf, g.Find("pausemenu").ActiveSelf));
        Assert.Equal([0, 1], Scales(g));
    }

    [Fact]
    public void Restart_from_the_pause_menu_reloads_at_time_scale_1()
    {
        using var g = Level();
        g.Runtime.Press("pausebuton");
        g.Runtime.Press("yenidenbuton");
        g.Step();
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        // One load opened the level, the second is the restart.
        Assert.Equal(2, g.Trace.Of(TraceKind.SceneLoaded).Count(r => r.Name == "bir"));
    }

    [Fact]
    public void Leaving_for_the_entry_screen_runs_the_delay_even_from_a_paused_game()
    {
        using var g = Level();
        g.Step();
        g.Runtime.Press("pausebuton");
        g.Step();
        g.Runtime.Press("anamenubuton");
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.True(g.Find("kararma").ActiveSelf);
        Assert.Contains("menu", g.Trace.Triggers("ui"));
        // The level still stands 14 frames after the press and has gone by 16, so the delay is
        // about a quarter of a second.
        g.Step(14);
        Assert.Equal("bir", g.Runtime.Scenes.ActiveName);
        g.Step(2);
        Assert.Equal(0, g.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void Muted_music_is_found_muted_by_the_next_level_menu()
    {
        using var g = Level();
        g.Step();
        g.Runtime.Press("pausebuton");
        g.Runtime.Press("musicoff");
        g.Runtime.Press("musicon");
        g.Runtime.Press("musicoff");
        Assert.True(g.Get<AudioSource>("arkaplanmüzik").mute);
        Assert.Equal((true, false), (g.Find("musicon").ActiveSelf, g.Find("musicoff").ActiveSelf));
        // The second level has a music entity of its own, so finding it muted shows that the
        // choice outlived the scene.
        g.Runtime.Scenes.Load("iki");
        g.Step(2);
        Assert.True(g.Get<AudioSource>("arkaplanmüzik").mute);
        Assert.Equal((true, false), (g.Find("musicon").ActiveSelf, g.Find("musicoff").ActiveSelf));
    }

    [Fact]
    public void The_entry_screen_opens_the_levels_up_to_the_one_after_the_last_finished()
    {
        var store = PreferenceStore.InMemory();
        // With 2 stored, levels 1 to 3 are open and 4 stays shut.
        store.SetInt("bolumsistemi", 2);
        var runtime = Hopling.Game.HoplingGame.CreateRuntime(Hopling.Game.HoplingGame.LoadContent(), store);
        Assert.True(runtime.LoadNow(Hopling.Game.HoplingGame.EntryScene));
        runtime.Frame(1f / 60);
        foreach (var menu in new[] { "oyna", "episode1" })
        {
            runtime.Press(menu);
            for (var i = 0; i < 31; i++) runtime.Frame(1f / 60);
        }
        Assert.Equal([true, true, true, false], new[] { "level1", "level2", "level3", "level4" }.Select(n => runtime.FindButton(n)!.interactable));
        // Level 4 is tried first, because the accepted press on level 3 leaves this screen.
        Assert.False(runtime.Press("level4"));
        Assert.True(runtime.Press("level3"));
        for (var i = 0; i < 16; i++) runtime.Frame(1f / 60);
        Assert.Equal("bolum3", runtime.Scenes.ActiveName);
    }
}
