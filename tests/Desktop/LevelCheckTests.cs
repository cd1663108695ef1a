/*
 * Runs CheckCommand on small generated levels and on the shipped game, and reads its exit code and
 * printed lines. Levels builds the content with a spike width and solution scripts chosen by the
 * test, and Check turns the output into lines. The width sets how tight the jump in "cukur" is,
 * and so which tolerance the check reports. The last test calls LevelCheck.Shift directly, which
 * moves a single event of a script in time.
 */
using Hopling.Desktop;
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>The level check: replays, tolerance and the verdict, on small levels of its own.</summary>
public class LevelCheckTests
{
    private static string Spikes(float x, float width) => $"""
        entity spikes
          position: {x}, 0.3
          BoxCollider
            size: {width}, 0.6
          diken

        """;

    /// <summary>A level list of its own: "duz" walks to its exit, "cukur" has spikes to jump on the way.</summary>
    private static TestGame Levels(float spikeWidth, params (string File, string Text)[] solutions)
    {
        // Neither "sonra" nor "sonra2" is given a solution, and the check still passes in the
        // first test, so it does not demand one for them.
        var files = new Dictionary<string, string>
        {
            ["scenes.txt"] = "0: girişekranı\n1: duz\n2: sonra\n3: cukur\n4: sonra2\n",
            ["Scenes/duz.scene"] = LevelScene.Level(LevelScene.Exit(6)),
            ["Scenes/cukur.scene"] = LevelScene.Level(Spikes(4, spikeWidth) + LevelScene.Exit(9)),
            ["Scenes/sonra.scene"] = LevelScene.Level(""),
            ["Scenes/sonra2.scene"] = LevelScene.Level(""),
        };
        foreach (var (file, text) in solutions) files[$"Solutions/{file}"] = text;
        return TestGame.WithGameContent(files, "duz");
    }

    private static (int Exit, string[] Lines) Check(TestGame g)
    {
        var output = new StringWriter();
        // The second writer is discarded, so the lines returned are the ones written to output.
        // Passing g.Content makes the command check these levels and not the shipped ones.
        var exit = CheckCommand.Run(CommandLine.Parse(["check"]), output, TextWriter.Null, g.Content);
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(2.2f, "tolerance 4", 0)]
    [InlineData(2.8f, "tolerance 1  (needs 3)", 1)]
    public void A_forgiving_level_passes_and_a_tight_jump_shows_its_frames(float spikeWidth, string verdict, int expectedExit)
    {
        // Both cases use the same solutions, so the spike width alone decides between tolerance 4,
        // which passes, and tolerance 1, which is below the 3 needed.
        using var g = Levels(spikeWidth,
            ("duz.txt", "0 press sagbuton\n"),
            ("cukur.txt", "0 press sagbuton\n0.35 click ziplabuton\n"));
        var (exit, lines) = Check(g);
        var duz = Assert.Single(lines, l => l.StartsWith("duz ", StringComparison.Ordinal));
        Assert.Matches(@"finished +1\.\d s  deaths 0  tolerance 5\+$", duz);
        var cukur = Assert.Single(lines, l => l.StartsWith("cukur ", StringComparison.Ordinal));
        Assert.EndsWith(verdict, cukur);
        Assert.Equal(expectedExit, exit);
    }

    [Fact]
    public void A_solution_that_dies_or_a_level_without_one_fails_the_check()
    {
        // "duz" gets no solution at all, and the one for "cukur" walks without jumping and so runs
        // into the spikes.
        using var g = Levels(2.2f, ("cukur.txt", "0 press sagbuton\n"));
        var (exit, lines) = Check(g);
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith("duz: a level without a solution", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("cukur ", StringComparison.Ordinal) && l.Contains("NOT FINISHED") && l.Contains("deaths 4"));
        Assert.Equal("check: FAILED", lines[^1]);
    }

    [Fact]
    public void The_shipped_game_passes_its_level_check()
    {
        var output = new StringWriter();
        // Without a content argument the command checks the game's own levels; its whole output
        // becomes the failure message.
        var exit = CheckCommand.Run(CommandLine.Parse(["check"]), output, TextWriter.Null);
        Assert.True(exit == 0, output.ToString());
    }

    [Theory]
    [InlineData("nouveau", "tolerance 1  (needs 3)", 1)]
    [InlineData("harder_nouveau", "tolerance 1", 0)]
    public void A_level_not_yet_in_the_list_is_checked_by_name(string name, string verdict, int expectedExit)
    {
        using var g = Levels(2.8f, ($"{name}.txt", "0 press sagbuton\n0.35 click ziplabuton\n"));
        // The copy has the 2.8 wide spikes of "cukur" but its name is missing from scenes.txt, so
        // the level is reached through --scene alone.
        File.Copy(Path.Combine(g.Content.Root, "Scenes", "cukur.scene"), Path.Combine(g.Content.Root, "Scenes", $"{name}.scene"));
        var output = new StringWriter();
        var exit = CheckCommand.Run(CommandLine.Parse(["check", "--scene", name]), output, TextWriter.Null, g.Content);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both names give tolerance 1, but only the plain one must reach 3. Matching the end of
        // the line also proves that no "(needs 3)" follows for the harder one.
        Assert.EndsWith(verdict, Assert.Single(lines, l => l.StartsWith(name + " ", StringComparison.Ordinal)));
        Assert.Equal(expectedExit, exit);
    }

    [Theory]
    // index, frames, expected time or null when the move is not allowed
    [InlineData(0, -1, null)]          // before the start
    [InlineData(0, 3, 0.05)]           // the press moves, still before its release
    [InlineData(0, 30, null)]          // a press never passes its own release
    [InlineData(2, -30, null)]         // a release never comes before its press
    [InlineData(1, 2, 0.4 + 2 / 60.0)] // a click moves as one
    public void One_event_moves_by_whole_frames_within_its_press(int index, int frames, double? expected)
    {
        // A click is one event, so index 2 is the release at 0.5 s. Three frames are 3 / 60 = 0.05
        // s. The 30-frame moves land exactly on the partner's time, 0 + 0.5 and 0.5 - 0.5, and are
        // refused, so press and release may not coincide.
        var events = InputScript.Parse("0 press sagbuton\n0.4 click ziplabuton\n0.5 release sagbuton\n", "t");
        var moved = LevelCheck.Shift(events, index, frames);
        if (expected == null)
        {
            Assert.Null(moved);
            return;
        }
        Assert.NotNull(moved);
        // The event is found by its script line, since its index can change when a move takes it
        // past another event.
        Assert.Contains(moved, e => e.Line == events[index].Line && Math.Abs(e.Seconds - expected.Value) < 1e-9);
        // The moved script must still be in order of time.
        Assert.Equal(moved.OrderBy(e => e.Seconds).Select(e => e.Line), moved.Select(e => e.Line));
    }
}
