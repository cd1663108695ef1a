/*
 * Plays a level in which the hero dies twice, and checks which frames FrameMeter leaves out around
 * the reloads.
 */
using Hopling.Desktop;
using Hopling.Engine;

namespace Hopling.Tests;

public class FrameMeterTests
{
    [Fact]
    public void A_death_s_reload_leaves_out_the_frame_that_loads_and_the_first_frame_of_the_reloaded_scene()
    {
        using var g = TestGame.WithGameContent(new Dictionary<string, string> { ["Scenes/first.scene"] = LevelScene.Level(LevelScene.Spikes) }, "first");
        g.Step();
        g.Runtime.Press("sagbuton");
        var meter = new FrameMeter(g.Runtime.Scene);
        var loads = new List<int>();
        for (var f = 0; f < 300; f++)
        {
            // The loop steps nothing itself: meter.Frame advances the game, so a reload shows as a
            // changed scene after the call.
            var before = g.Runtime.Scene;
            meter.Frame(g.Runtime);
            if (g.Runtime.Scene != before) loads.Add(f);
        }

        // The hero walks into the spikes once, and once more after the reload.
        Assert.Equal(2, loads.Count);
        // Two frames for each of the two reloads make 4 left out, and 296 of the 300 counted.
        Assert.Equal(2 * loads.Count, meter.LeftOut);
        Assert.Equal(300 - meter.LeftOut, meter.Frames);
    }
}
