/*
 * Replays recorded inputs against the game's real content to show that its levels can still be
 * finished. A solution file is named after its scene, or scene@number to start from a checkpoint.
 * A Playthrough is attached to the runtime before the scene loads, and SimRunner then advances one
 * frame at a time until the scene changes or a frame limit is reached. The results are read from
 * the trace and the preference store.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class SolutionTests
{
    public static TheoryData<string> Solutions()
    {
        var data = new TheoryData<string>();
        var content = HoplingGame.LoadContent();
        // Ordinal order keeps the list of cases the same on every machine.
        foreach (var f in Directory.EnumerateFiles(Playthrough.SolutionsFolder, "*.txt").Order(StringComparer.Ordinal))
        {
            // The final level ends in its ending, not at an exit: FinalLevelTests replays it.
            var name = Path.GetFileNameWithoutExtension(f);
            if (!File.ReadAllText(content.SceneFile(name.Split('@')[0])).Contains(nameof(anakaraktersonbolum), StringComparison.Ordinal))
                data.Add(name);
        }
        return data;
    }

    [Fact]
    public void Every_level_in_the_scene_list_has_a_solution()
    {
        var content = HoplingGame.LoadContent();
        // The search is for a part of the text, so levels with a "sonbolumbitirme" exit count too.
        // A file for a checkpoint start does not satisfy the check: the plain scene name is
        // needed.
        var levels = content.Scenes.Entries.Select(e => e.Value)
            .Where(n => File.ReadAllText(content.SceneFile(n)).Contains("bolumbitirme", StringComparison.Ordinal));
        Assert.All(levels, n => Assert.True(File.Exists(Path.Combine(Playthrough.SolutionsFolder, n + ".txt")), $"no solution for {n}"));
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void A_solution_still_reaches_its_level_exit(string solution)
    {
        var parts = solution.Split('@');
        var scene = parts[0];
        var store = PreferenceStore.InMemory();
        // "name@2" stores 2 under the scene's name before the load, so the level starts as if
        // checkpoint 2 had been taken.
        if (parts.Length == 2) store.SetInt(scene, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        var trace = new RecordingTrace();
        var runtime = HoplingGame.CreateRuntime(HoplingGame.LoadContent(), store, trace);
        // The object works through the runtime it is given, so no reference is kept. Returning
        // null for other scenes leaves them without a solution from here.
        _ = new Playthrough(runtime) { Choose = s => s.Name == scene ? Path.Combine(Playthrough.SolutionsFolder, solution + ".txt") : null };
        Assert.True(runtime.LoadNow(scene), runtime.Fault);
        var sim = new SimRunner(runtime);
        // At most 3600 frames, one minute of play; a solution that gets stuck then fails on the
        // scene name below.
        for (var i = 0; i < 60 * 60 && runtime.Scenes.ActiveName == scene; i++) sim.Run(1);

        Assert.DoesNotContain(trace.Of(TraceKind.Trigger), r => r.Name == "olme");
        Assert.NotEqual(scene, runtime.Scenes.ActiveName);
        // Leaving through the exit must clear the checkpoint, including one stored before the
        // start.
        Assert.False(store.HasKey(scene));
    }

    [Fact]
    public void The_first_episode_plays_through_with_a_death_at_a_checkpoint()
    {
        var store = PreferenceStore.InMemory();
        var trace = new RecordingTrace();
        var content = HoplingGame.LoadContent();
        var runtime = HoplingGame.CreateRuntime(content, store, trace);
        var play = new Playthrough(runtime);
        var died = false;
        // The episode goes on after its fourth level: play until the scene that follows it.
        var after = content.Scenes.NameAt(content.Scenes.IndexOf("bolum4") + 1)!;
        Assert.True(runtime.LoadNow("bolum1"));
        var sim = new SimRunner(runtime);
        for (var i = 0; i < 60 * 120 && runtime.Scenes.ActiveName != after; i++)
        {
            sim.Run(1);
            // In level 2, once its first checkpoint is taken, stop jumping: the hero dies at the next spikes.
            if (!died && runtime.Scenes.ActiveName == "bolum2" && store.GetInt("bolum2") == 1)
            {
                play.StopInputs();
                died = true;
            }
        }

        Assert.Equal(after, runtime.Scenes.ActiveName);
        Assert.Equal([1, 2, 3, 4], trace.Of(TraceKind.PrefWritten).Where(r => r.Name == "bolumsistemi").Select(r => (int)r.Value));
        Assert.Single(trace.Of(TraceKind.Trigger), r => r.Name == "olme");
        var loads = trace.Of(TraceKind.SceneLoaded).Select(r => r.Name).ToList();
        // bolum2 appears twice because the death reloads it; the replay has to pick up again from
        // the checkpoint to get further.
        Assert.Equal(["bolum1", "bolum2", "bolum2", "bolum3", "bolum4", after], loads);
        var reload = trace.Of(TraceKind.SceneLoaded).Where(r => r.Name == "bolum2").Last();
        // Looks past the reload's frame, so that a "red" from an earlier load cannot match.
        var placed = trace.Of(TraceKind.Trigger).First(r => r.Name == "red" && r.Frame > reload.Frame);
        Assert.Equal("cp1", placed.Entity);
        Assert.Contains(trace.Of(TraceKind.PrefDeleted), r => r.Name == "bolum2");
        Assert.False(store.HasKey("bolum2"));
    }
}
