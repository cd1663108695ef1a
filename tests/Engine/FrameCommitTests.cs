/*
 * Runs a script that throws in a chosen frame over a store with a value already committed, then
 * compares the file byte for byte with its state just before that frame.
 */
using Hopling.Engine;
using Hopling.Tests.Prefs;

namespace Hopling.Tests;

/// <summary>Preference writes reach the disk per whole frame: a frame that faults commits nothing.</summary>
public class FrameCommitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_frame_that_faults_commits_nothing_and_closing_the_game_keeps_the_last_good_state(int faultFrame)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        using (var before = PreferenceStore.Open(path))
        {
            before.SetInt("bolum1", 2);
            Assert.True(before.Commit());
        }
        using var store = PreferenceStore.Open(path);
        using var g = TestGame.Create(new Dictionary<string, string> { ["Scenes/test.scene"] = $"entity w\n  halfwriter\n    faultFrame: {faultFrame}\n" },
            "test", store, typeof(halfwriter));
        var lastGood = File.ReadAllBytes(path);

        for (var frame = 1; frame <= faultFrame; frame++)
        {
            // Read again right before the faulting step, since the good frames before it may
            // change the file: with faultFrame 5, four have run.
            if (frame == faultFrame) lastGood = File.ReadAllBytes(path);
            g.Step();
        }
        g.Runtime.Shutdown();

        Assert.NotNull(g.Runtime.Stopped);
        Assert.Equal(lastGood, File.ReadAllBytes(path));
        Assert.Equal(2, store.GetInt("bolum1"));
        // The values in memory match the last good frame as well: case 1 reads 0, case 5 reads 4.
        Assert.Equal(faultFrame - 1, store.GetInt("steps"));
        Assert.False(store.IsDirty);
    }
}
