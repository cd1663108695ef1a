/*
 * Covers scene changes asked for through Runtime.Scenes: a request is accepted or refused at once,
 * but the active scene changes only when the frame is stepped. Every test starts on the entry
 * scene of the same three-scene game.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// The indexes leave a gap between 1 and 121, so an index has to be looked up as a key and
    /// cannot be a position in the list.
    /// </summary>
    private static TestGame ThreeScenes() => TestGame.Create(new Dictionary<string, string>
    {
        ["scenes.txt"] = "0: girişekranı\n1: bir\n121: zor\n",
        ["Scenes/girişekranı.scene"] = "entity menu\n  probe\n",
        ["Scenes/bir.scene"] = "entity level\n  probe\n",
        ["Scenes/zor.scene"] = "entity hard\n  probe\n",
    }, "girişekranı", null, typeof(probe));

    [Fact]
    public void Loads_by_name_and_index_take_effect_at_the_end_of_the_frame_and_keep_the_time_scale()
    {
        using var g = ThreeScenes();
        Assert.Equal(("girişekranı", 0), (g.Runtime.Scenes.ActiveName, g.Runtime.Scenes.ActiveIndex));
        g.Runtime.Time.TimeScale = 0.3f;
        Assert.True(g.Runtime.Scenes.Load(121));
        // Still the old scene, because no frame has ended since the request.
        Assert.Equal("girişekranı", g.Runtime.Scenes.ActiveName);
        g.Step();
        Assert.Equal(("zor", 121), (g.Runtime.Scenes.ActiveName, g.Runtime.Scenes.ActiveIndex));
        Assert.Equal(0.3f, g.Runtime.Time.TimeScale);
        Assert.True(g.Runtime.Scenes.Load("bir"));
        g.Step();
        Assert.Equal(1, g.Runtime.Scenes.ActiveIndex);
        Assert.Equal(["girişekranı", "zor", "bir"], g.Trace.Of(TraceKind.SceneLoaded).Select(r => r.Name));
    }

    /// <summary>
    /// Index 120 lies just below an existing one and must not fall through to it. A null name
    /// selects the load by index.
    /// </summary>
    [Theory]
    [InlineData(null, 5, "index 5")]
    [InlineData(null, 120, "index 120")]
    [InlineData("yok", 0, "'yok'")]
    public void Loading_a_scene_that_is_not_there_is_refused_with_a_message(string? name, int index, string expected)
    {
        using var g = ThreeScenes();
        var ok = name == null ? g.Runtime.Scenes.Load(index) : g.Runtime.Scenes.Load(name);
        g.Step();
        Assert.False(ok);
        Assert.Equal("girişekranı", g.Runtime.Scenes.ActiveName);
        Assert.Contains(g.Runtime.Reports, r => r.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_reloaded_by_name_is_built_afresh()
    {
        using var g = ThreeScenes();
        var first = g.Get<probe>("menu");
        // Marks the old instance; the rebuilt one must show the field's default, 0.
        first.number = 42;
        g.Runtime.Scenes.Load(g.Runtime.Scenes.ActiveName);
        g.Step();
        Assert.NotSame(first, g.Get<probe>("menu"));
        Assert.Equal(0, g.Get<probe>("menu").number);
    }
}
