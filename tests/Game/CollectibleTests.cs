/*
 * Plays small generated levels, and the game's costume scene, to check that an item is taken once
 * and remembered, and that names clashing with progress data are refused at load. Level writes a
 * scene text, Create loads it as "seviye" over the game content, and Walk moves the hero through
 * the item. Results are read from the preference store and from the trace. The refusal tests
 * expect the exception while the game is being created, so no frame of theirs is stepped.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>Collectible items in a level, the end-of-game costume, and names that would overwrite progress.</summary>
public class CollectibleTests
{
    /// <summary>A level with a collectible of item key <paramref name="item"/> two units right of the hero.</summary>
    private static string Level(string item = "eye3", string extra = "") => LevelScene.Level($"""
        entity gift from Templates/collectible
          position: 2, 0.6
          unlocked
            item: {item}
          in look/pic
            esyaresmi
              tur: eye
              numara: 4
        {extra}
        """);

    /// <summary>
    /// A store passed in must be filled beforehand, because scene start already reads it: a taken
    /// item triggers "etkin2" without being touched.
    /// </summary>
    private static TestGame Create(string scene, PreferenceStore? store = null) =>
        TestGame.WithGameContent(new Dictionary<string, string> { ["Scenes/seviye.scene"] = scene }, "seviye", store);

    /// <summary>
    /// Holds the control for the given frames and releases it, so that the next walk in the other
    /// direction does not start with both controls down.
    /// </summary>
    private static void Walk(TestGame g, string control, int frames)
    {
        g.Runtime.Press(control);
        g.Step(frames);
        g.Runtime.Release(control);
    }

    [Fact]
    public void The_hero_takes_an_item_once_and_a_restart_shows_it_taken()
    {
        using var g = Create(Level());
        g.Step(5);
        // Right, left and right again leads the hero back over the item after it was taken, so a
        // second trigger or a second write would show up in the counts below.
        Walk(g, "sagbuton", 40);
        Walk(g, "solbuton", 40);
        Walk(g, "sagbuton", 40);
        Assert.Equal(1, g.Store.GetInt("eye3"));
        Assert.Equal(["etkin"], g.Trace.Triggers("gift"));
        Assert.Single(g.Trace.Of(TraceKind.PrefWritten), r => r.Name == "eye3");
        g.Runtime.Scenes.Load("seviye");
        // Dropping the earlier records leaves only what the reloaded scene triggers; otherwise the
        // first "etkin" would still be in the list.
        g.Trace.Clear();
        g.Step(2);
        Assert.Equal(["etkin2"], g.Trace.Triggers("gift"));
    }

    [Fact]
    public void A_key_holding_2_is_not_collected_yet()
    {
        var store = PreferenceStore.InMemory();
        // The value 1 means taken. A stored 2 must act like an untaken item: no trigger at start,
        // then the usual "etkin" and a 1 written over the 2.
        store.SetInt("eye3", 2);
        using var g = Create(Level(), store);
        g.Step(2);
        Assert.Empty(g.Trace.Triggers("gift"));
        Walk(g, "sagbuton", 40);
        Assert.Equal(1, store.GetInt("eye3"));
        Assert.Equal(["etkin"], g.Trace.Triggers("gift"));
    }

    [Fact]
    public void Only_the_hero_collects()
    {
        var box = """
            entity box
              position: 2, 3
              Body
                type: Dynamic
              BoxCollider
                size: 0.5, 0.5
            """;
        using var g = Create(Level(extra: box));
        g.Step(90);
        // Proves that the box really fell from 3 to the item's height at 0.6; without it the two
        // checks below could pass with the box still in the air.
        Assert.True(g.Find("box").Position.Y < 1);
        Assert.Equal(0, g.Store.GetInt("eye3"));
        Assert.Empty(g.Trace.Triggers("gift"));
    }

    [Fact]
    public void A_collectible_shows_the_picture_of_its_item()
    {
        using var g = Create(Level());
        g.Step();
        var pic = g.Find("gift").FindChild("look/pic")!.Get<SpriteRenderer>()!;
        // Number 4 of kind eye is sprite eye1 tinted with cl4, the same pair that eyekusan(4) puts
        // on the hero.
        Assert.Equal(("Sprite/eye1", g.Runtime.Resources.Load<Material>("Materials/cl4").color), (pic.sprite?.Path, pic.color));
    }

    [Fact]
    public void The_end_of_game_costume_goes_on_over_the_heros_own_dressing_and_stores_nothing()
    {
        var store = PreferenceStore.InMemory();
        // Three stored values that differ from the costume: colour 3 is green and eye 6 is a blue
        // eye2, so black and a white eye1 can only come from the costume.
        store.SetInt("renkkusan", 3);
        store.SetInt("eyekusan", 6);
        store.SetInt("tailkusan", 4);
        using var g = TestGame.WithGameContent(new Dictionary<string, string>(), "kostum", store);
        g.Step(2);
        var hero = g.Get<anakarakter>("hero");
        var eye = hero.eye!.Get<SpriteRenderer>()!;
        Assert.Equal((Color.Black, Color.Black, Color.Black), (g.Get<SpriteRenderer>("hero").color, hero.mytr!.endColor, hero.ps1!.startColor));
        Assert.Equal(("Sprite/eye1", Color.White), (eye.sprite?.Path, eye.color));
        // The emitter material still follows the stored tail number 4, which shows that the
        // costume lies over the normal dressing instead of replacing it.
        Assert.Equal("Sprite/ps4", hero.ps1.material?.Path);
        Assert.Empty(g.Trace.Of(TraceKind.PrefWritten));
        Assert.Equal((3, 6, 4), (store.GetInt("renkkusan"), store.GetInt("eyekusan"), store.GetInt("tailkusan")));
    }

    [Theory]
    [InlineData("bolumsistemi")]
    [InlineData("renk15")]
    [InlineData("")]
    public void A_collectible_of_an_unknown_item_key_is_refused_at_load(string item)
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Create(Level(item)));
        Assert.Contains("content/Scenes/seviye.scene:", ex.Message);
        Assert.Contains("not one of the 46 item keys", ex.Message);
    }

    [Theory]
    [InlineData("kacharder")]
    [InlineData("jumpkusan")]
    [InlineData("ps3")]
    [InlineData("7")]
    public void A_checkpoint_key_that_is_a_progress_key_is_refused_at_load(string key)
    {
        // "7" belongs in the list because plain numbers are the progress keys of the harder
        // levels; a checkpoint storing under one would overwrite that level's result.
        var checkpoint = LevelScene.Zone("cp", 3, "savenoktası", $"    point: 1\n    hero: @hero\n    hangibolum: \"{key}\"\n");
        var ex = Assert.Throws<InvalidOperationException>(() => Create(LevelScene.Level(checkpoint)));
        Assert.Contains("content/Scenes/seviye.scene:", ex.Message);
        Assert.Contains("hangibolum", ex.Message);
    }

    [Theory]
    [InlineData("bolumsistemi")]
    [InlineData("harderacik")]
    [InlineData("eye18")]
    [InlineData("110")]
    public void A_scene_named_like_a_progress_key_is_refused_with_the_line_of_the_scene_list(string name)
    {
        var ex = Assert.Throws<DataFormatException>(() => TestGame.Create(new Dictionary<string, string>
        {
            ["scenes.txt"] = $"0: girişekranı\n1: bolum1\n2: {name}\n",
        }));
        // The offending name stands on the third line of the list, after scenes 0 and 1, hence the
        // 3 in the message.
        Assert.StartsWith("content/scenes.txt:3", ex.Message);
        Assert.Contains($"'{name}'", ex.Message);
    }

    [Theory]
    [InlineData(91, -1)]
    [InlineData(92, 40)]
    public void A_wardrobe_button_set_short_of_92_entities_or_with_an_empty_one_is_refused(int count, int empty)
    {
        // With empty at -1 no index matches, so 91 filled entries test the count alone; 92 entries
        // with number 40 blank have the right count and test the gap alone.
        var items = string.Concat(Enumerable.Range(0, count).Select(i => i == empty ? "      - \n" : "      - @e\n"));
        var scene = $"entity e\nentity set\n  satinalmabutonu\n    buton:\n{items}";
        var ex = Assert.Throws<InvalidOperationException>(() => TestGame.Create(new Dictionary<string, string> { ["Scenes/dolap.scene"] = scene }, "dolap"));
        Assert.Contains("content/Scenes/dolap.scene:", ex.Message);
        Assert.Contains(empty < 0 ? "need 92" : $"buton[{empty}] is empty", ex.Message);
    }
}
