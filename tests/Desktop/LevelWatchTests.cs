/*
 * Plays one level through a death, a pause, a restart and its exit, and compares LevelWatch's time
 * and deaths with a count kept by the test. The watch is given to the runtime at creation, while
 * the playing time is reported by the test's own Frames loop.
 */
using Hopling.Desktop;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class LevelWatchTests
{
    [Fact]
    public void A_level_counts_its_time_and_deaths_from_its_launch_across_deaths_and_restarts_until_its_exit()
    {
        using var g = TestGame.WithGameContent(new Dictionary<string, string>
        {
            ["Scenes/first.scene"] = LevelScene.Level(LevelScene.Exit(3)),
            ["Scenes/second.scene"] = LevelScene.Level("entity nothing\n"),
        }, "first");
        var watch = new LevelWatch(null);
        var completed = new List<(double, int)>();
        // The values are copied inside the event, because the watch starts again from zero when
        // the next level loads.
        watch.Completed += () => completed.Add((watch.Seconds, watch.Deaths));
        // The TestGame supplies just the content; the level is played on this second runtime,
        // which reports to the watch.
        var runtime = HoplingGame.CreateRuntime(g.Content, PreferenceStore.InMemory(), watch);
        Assert.True(runtime.LoadNow("first"));
        var sim = new SimRunner(runtime);
        var played = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // As the window does: only frames that run unpaused count.
                if (runtime.Time.TimeScale > 0)
                {
                    watch.Played(SimRunner.FrameTime);
                    if (!watch.Finished) played++;
                }
                sim.Run(1);
            }
        }

        Frames(30);
        ((anakarakter)runtime.Scene!.Find("hero")!.Get<anakarakter>()!).olme();
        Frames(120);
        // The single & runs the release even when the press returns false; && would skip it.
        Assert.True(runtime.Press("pausebuton") & runtime.Release("pausebuton"));
        Frames(60);
        Assert.True(runtime.Press("yenidenbuton") & runtime.Release("yenidenbuton"));
        Frames(10);
        runtime.Press("sagbuton");
        for (var i = 0; i < 600 && runtime.Scenes.ActiveName == "first"; i++) Frames(1);

        var (seconds, deaths) = Assert.Single(completed);
        Assert.Equal(1, deaths);
        Assert.Equal(played * SimRunner.FrameTime, seconds, 3);
        // An upper bound of 700 frames, so the count cannot have run through the whole exit loop.
        Assert.True(played < 30 + 120 + 10 + 600 - 60);
        Assert.Equal("second", runtime.Scenes.ActiveName);
        Assert.Equal((0, false), (watch.Deaths, watch.Finished));
    }
}
