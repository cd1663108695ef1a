/*
 * Runs level 3 of the real content with Playthrough attached and checks, from the trace alone, how
 * its two guards die and what progress is stored.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class GuardedRoadTests
{
    [Fact]
    public void Level_3s_guards_open_their_checkpoints_one_stomped_one_dropped_out_of_the_level()
    {
        var store = PreferenceStore.InMemory();
        var trace = new RecordingTrace();
        var runtime = HoplingGame.CreateRuntime(HoplingGame.LoadContent(), store, trace);
        _ = new Playthrough(runtime);
        Assert.True(runtime.LoadNow("bolum3"), runtime.Fault);
        var sim = new SimRunner(runtime);
        // Ends as soon as another scene is active, or after 30 s.
        for (var i = 0; i < 60 * 30 && runtime.Scenes.ActiveName == "bolum3"; i++) sim.Run(1);

        var pops = trace.Of(TraceKind.Cloned).Where(r => r.Name == "Templates/enemypop").ToList();
        Assert.Equal(2, pops.Count);
        Assert.True(pops[1].Position.Y < StompEnemy.FallLimit, "the second guard dies below the level");
        // Both keys are read as one list in the order of writing, so a missing, repeated or early
        // write fails.
        Assert.Equal([1, 2, 3], trace.Of(TraceKind.PrefWritten).Where(r => r.Name is "bolum3" or "bolumsistemi").Select(r => (int)r.Value));
        Assert.Equal("bolum4", runtime.Scenes.ActiveName);
    }
}
