using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class HeldControlsTests
{
    private const string Plain = """
        entity wall
          position: -20, 0
        """;

    /// <summary>Two levels in a row; the first ends at spikes or at an exit, both 3 units to the hero's right.</summary>
    private static TestGame Levels(string ending) => TestGame.WithGameContent(new Dictionary<string, string>
    {
        ["Scenes/first.scene"] = LevelScene.Level(ending == "exit" ? LevelScene.Exit(3) : LevelScene.Spikes),
        ["Scenes/second.scene"] = LevelScene.Level(Plain),
    }, "first");

    // A walk control held from the start, never released: carried into the reload after a death,
    // let go at the load of the next level.
    [Theory]
    [InlineData("spikes", "first", true)]
    [InlineData("exit", "second", false)]
    public void A_held_walk_control_is_carried_only_into_a_reload_of_the_same_scene(string ending, string next, bool walks)
    {
        using var g = Levels(ending);
        var sim = new SimRunner(g.Runtime, InputScript.Parse("0 press sagbuton\n", "held.txt"));
        var loads = 0;
        for (var i = 0; i < 600 && loads < 2; i++)
        {
            sim.Run(1);
            loads = g.Trace.Of(TraceKind.SceneLoaded).Count();
        }
        Assert.Equal(next, g.Runtime.Scenes.ActiveName);
        g.Step(30);

        Assert.Equal(walks, g.Runtime.Controls.IsHeld("sagbuton"));
        Assert.Equal(walks, g.Find("hero").Position.X > 1f);
        Assert.Empty(sim.Errors);
    }

    [Fact]
    public void A_walk_control_let_go_before_the_first_frame_of_a_reload_stops_the_hero_without_a_fault()
    {
        using var g = Levels("spikes");
        g.Runtime.Press("sagbuton");
        for (var i = 0; i < 600 && g.Trace.Of(TraceKind.SceneLoaded).Count() < 2; i++) g.Step();
        var start = g.Find("hero").Position.X;

        // The reloaded hero has not started yet: its walk was pressed again as the scene was built.
        Assert.True(g.Runtime.Release("sagbuton"));
        g.Step(30);

        Assert.Null(g.Runtime.Fault);
        Assert.Equal(start, g.Find("hero").Position.X, 0.05f);
    }

    [Fact]
    public void A_walk_control_let_go_while_the_pause_menu_is_up_stops_the_hero()
    {
        using var g = TestGame.WithGameContent(new Dictionary<string, string> { ["Scenes/first.scene"] = LevelScene.Level(Plain) }, "first");
        g.Runtime.Press("sagbuton");
        g.Step(10);
        Assert.True(g.Runtime.Press("pausebuton") & g.Runtime.Release("pausebuton"));
        g.Step();
        Assert.True(g.Runtime.Release("sagbuton"));
        Assert.True(g.Runtime.Press("devambuton") & g.Runtime.Release("devambuton"));
        var x = g.Find("hero").Position.X;
        g.Step(20);

        Assert.Equal(x, g.Find("hero").Position.X, 2);
    }
}
