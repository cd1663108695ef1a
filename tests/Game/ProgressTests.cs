/*
 * Plays small in-memory levels to check what exits and checkpoints write to the preference store
 * and which scene follows. Levels writes the scene list and scene files and starts the first level
 * it is given; WalkRight then holds the walk control while frames run. The outcome is read from
 * the store, the recorded trace and the active scene. Each test makes the store itself and hands
 * it in, so it can be filled before the game starts or passed on to a second game.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class ProgressTests
{
    /// <summary>
    /// The first tuple is the level that starts, so at least one is required. The indexes become
    /// lines of the scene list: 5 and 6 give "5: seviye" and "6: sonraki", which is how an exit
    /// finds the next level.
    /// </summary>
    private static TestGame Levels(PreferenceStore store, params (int Index, string Name, string Text)[] levels)
    {
        var files = new Dictionary<string, string> { ["scenes.txt"] = string.Join("\n", levels.Select(l => $"{l.Index}: {l.Name}")) + "\n" };
        foreach (var l in levels) files[$"Scenes/{l.Name}.scene"] = l.Text;
        return TestGame.WithGameContent(files, levels[0].Name, store);
    }

    private static void WalkRight(TestGame g, int frames)
    {
        // The control stays pressed after the steps, so the hero keeps walking in later steps too,
        // until a test releases it.
        g.Runtime.Press("sagbuton");
        g.Step(frames);
    }

    /// <summary>
    /// The stored value ends as the larger of the two: index 5 leaves a stored 8 alone, raises 3 to
    /// 5, and index 120 raises 0 to 120.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 8)]
    [InlineData(5, 3, 5)]
    [InlineData(120, 0, 120)]
    public void A_main_level_exit_raises_bolumsistemi_only_and_loads_the_next_index(int index, int stored, int expected)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("bolumsistemi", stored);
        using var g = Levels(store, (index, "seviye", LevelScene.Level(LevelScene.Exit(3))), (index + 1, "sonraki", LevelScene.Level("")));
        // Written once the level is running, as a checkpoint taken on the way would be. The exit
        // has to delete this key.
        store.SetInt("seviye", 1);
        WalkRight(g, 40);
        Assert.Equal(expected, store.GetInt("bolumsistemi"));
        Assert.False(store.HasKey("seviye"));
        Assert.Contains("lvlbitis", g.Trace.Triggers("hero"));
        Assert.Contains("bitis", g.Trace.Triggers("exit"));
        Assert.Contains("etkin", g.Trace.Triggers("arkaplanmüzik"));
        // The triggers come when the exit is touched, but the load follows half a second (30
        // frames) later, hence a second run of steps.
        g.Step(40);
        Assert.Equal(("sonraki", index + 1), (g.Runtime.Scenes.ActiveName, g.Runtime.Scenes.ActiveIndex));
    }

    [Fact]
    public void A_harder_exit_marks_the_level_and_counts_it_once()
    {
        var store = PreferenceStore.InMemory();
        using var g = Levels(store, (121, "zor0", LevelScene.Level(LevelScene.Exit(3, "sonbolumbitirme"))), (0, "girişekranı", "entity menu\n"));
        WalkRight(g, 80);
        Assert.Equal(("girişekranı", 1, 1), (g.Runtime.Scenes.ActiveName, store.GetInt("0"), store.GetInt("kacharder")));
        g.Runtime.Scenes.Load("zor0");
        g.Step();
        WalkRight(g, 80);
        Assert.Equal(("girişekranı", 1, 1), (g.Runtime.Scenes.ActiveName, store.GetInt("0"), store.GetInt("kacharder")));
        // The first pass writes "0" and "kacharder". A total of two writes after both passes shows
        // that finishing the level again wrote nothing.
        Assert.Equal(2, g.Trace.Of(TraceKind.PrefWritten).Count());
    }

    [Fact]
    public void The_exit_loads_half_a_second_later_even_when_the_hero_dies_meanwhile()
    {
        var spikes = """
            entity spikes
              position: 3.5, 0.3
              Body
                type: Static
              BoxCollider
                size: 0.6, 0.6
              diken
            """;
        // The exit at x = 2 is touched before the spikes at x = 3.5, so the death falls inside the
        // exit's half-second wait. The 120 further steps show that no reload after the death
        // replaces the next level.
        using var g = Levels(PreferenceStore.InMemory(), (1, "bir", LevelScene.Level(LevelScene.Exit(2) + spikes)), (2, "iki", LevelScene.Level("")));
        WalkRight(g, 45);
        Assert.Contains("olme", g.Trace.Triggers("hero"));
        Assert.Equal("iki", g.Runtime.Scenes.ActiveName);
        Assert.Single(g.Trace.Of(TraceKind.SceneLoaded), r => r.Name == "iki");
        g.Step(120);
        Assert.Equal("iki", g.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Only_the_hero_takes_exits_and_checkpoints()
    {
        // The crate falls from y = 3 through the exit and the checkpoint, both at x = 3, while the
        // hero stays where it started.
        var crate = "entity crate\n  position: 3, 3\n  Body\n    type: Dynamic\n  BoxCollider\n    size: 0.5, 0.5\n";
        var store = PreferenceStore.InMemory();
        using var g = Levels(store, (1, "bir", LevelScene.Level(LevelScene.Exit(3) + LevelScene.Plain("cp", 3, 1) + crate)));
        g.Step(60);
        Assert.Empty(g.Trace.Of(TraceKind.PrefWritten));
        Assert.Empty(g.Trace.Triggers("exit"));
    }

    [Fact]
    public void A_reload_starts_at_the_last_checkpoint_taken_not_the_highest()
    {
        var store = PreferenceStore.InMemory();
        // Walking right meets number 2 at x = 4 first and number 1 at x = 8 after it, so the last
        // one taken has the lower number.
        var level = LevelScene.Level(LevelScene.Plain("cp1", 8, 1) + LevelScene.Plain("cp2", 4, 2));
        using var g = Levels(store, (1, "bir", level));
        Assert.Empty(g.Trace.Triggers("cp1"));
        WalkRight(g, 120);
        Assert.Equal(1, store.GetInt("bir"));
        Assert.Equal(["save"], g.Trace.Triggers("cp2"));
        Assert.Equal(["save"], g.Trace.Triggers("cp1"));

        // Let go first: a walk control still held is carried into the reload.
        g.Runtime.Release("sagbuton");
        g.Get<anakarakter>("hero").olme();
        g.Step(100);
        Assert.Equal(8f, g.Find("hero").Position.X, 3);
        Assert.Equal(["save", "red"], g.Trace.Triggers("cp1"));
        g.Runtime.Press("sagbuton");
        // The hero restarts inside cp1 and walks on; the checkpoint it resumed from must not save
        // again.
        g.Step(5);
        Assert.Equal(["save", "red"], g.Trace.Triggers("cp1"));
    }

    /// <summary>
    /// With 0 stored nothing has been taken. With 1, the first guard and the lock are gone, the
    /// next checkpoint's collider is on and the hero starts at x = 20. With 2, both guards and the
    /// next checkpoint are gone, and the lock is active again.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true, true, false, 0f)]
    [InlineData(1, false, true, true, false, true, 20f)]
    [InlineData(2, false, false, false, true, false, 0f)]
    public void Guarded_checkpoint_stages(int stored, bool enemy1, bool enemy2, bool save1, bool kilit, bool save1Collider, float heroX)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("koruma", stored);
        var guarded = LevelScene.Zone("cp", 20, "savenoktası",
            "    point: 1\n    hangibolum: koruma\n    hero: @hero\n    save1: @next\n    enemy1: @guard1\n    enemy2: @guard2\n    kilit: @lock\n");
        var rest = """
            entity next
              position: 30, 1
              BoxCollider
                size: 1, 2
                isTrigger: true
                enabled: false
            entity guard1
            entity guard2
            entity lock
            """;
        using var g = Levels(store, (1, "bir", LevelScene.Level(guarded + rest)));
        g.Step();
        Assert.Equal((enemy1, enemy2, save1, kilit), (g.Find("guard1").ActiveSelf, g.Find("guard2").ActiveSelf, g.Find("next").ActiveSelf, g.Find("lock").ActiveSelf));
        Assert.Equal(save1Collider, g.Get<Collider>("next").Enabled);
        Assert.Equal(heroX, g.Find("hero").Position.X, 3);
        Assert.Equal(stored == 1 ? ["red"] : [], g.Trace.Triggers("cp"));
    }

    [Fact]
    public void The_completion_marker_shows_for_a_finished_harder_level()
    {
        var marker = "entity marker\n  TextLabel\n    text: Level 1\n  levelrenk\n";
        var store = PreferenceStore.InMemory();
        // The first game is disposed before the key is set; the second reads the same store when
        // it starts.
        using (var fresh = Levels(store, (121, "zor0", LevelScene.Level(marker))))
        {
            fresh.Step();
            Assert.Equal("Level 1", fresh.Get<TextLabel>("marker").text);
        }
        store.SetInt("0", 1);
        using var done = Levels(store, (121, "zor0", LevelScene.Level(marker)));
        done.Step();
        Assert.Equal("Completed", done.Get<TextLabel>("marker").text);
    }
}
