/*
 * Runs the bench command inside the test process, with string writers in place of the console, and
 * checks its exit code, report and error text. Arguments go through CommandLine.Parse first, which
 * throws on bad options; an unknown scene or a script fault shows only in Run, as exit code 2 and
 * a message on stderr. Timings are matched by their form alone, so a slow machine does not fail
 * these tests.
 */
using Hopling.Desktop;

namespace Hopling.Tests;

public class BenchCommandTests
{
    [Fact]
    public void Bench_runs_the_sample_scene_and_prints_its_three_figures()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = BenchCommand.Run(CommandLine.Parse(["bench", "--frames", "3"]), stdout, stderr);
        // Compared before the exit code, so that a failed run shows its message in the test result
        // and not just a number.
        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, exit);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The pattern leaves the last digit of the body count open (360 to 369) and the pair count
        // free, but fixes the 600 warm-up frames.
        Assert.Matches(@"^bench: scene 'bench', 36\d bodies, \d+ touching pairs, 3 frames after 600 warm-up frames", lines[0]);
        Assert.Matches(@"^frames per second: [\d.]+", lines[1]);
        Assert.Matches(@"^engine frame: [\d.]+ ms; library \(World.Step, ray casts, overlap tests\): [\d.]+ ms; ratio [\d.]+ \(budget 1.30\)", lines[2]);
        // Any number of bytes passes here; the test of the pile below asks for exactly 0.
        Assert.Matches(@"^allocated per frame: [\d.]+ bytes \(budget 0\); \d+ bytes in all, in \d of the 3 frames", lines[3]);
        Assert.Matches(@"^entities: \d+ when measuring began, \d+ at the end, at most \d+$", lines[4]);
    }

    [Fact]
    public void Bench_of_a_kind_fills_the_pit_and_prints_the_same_figures()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = BenchCommand.Run(CommandLine.Parse(["bench", "--kind", "pile", "--frames", "3"]), stdout, stderr);
        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, exit);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The counts are exact here: the 1000 boxes and three more bodies make 1003, so a change
        // to the pit or the pile has to be matched in this line.
        Assert.Matches(@"^bench: scene 'benchpit', a sleeping pile: 1000 boxes resting in rows, 1003 bodies, 1000 touching pairs, 3 frames", lines[0]);
        Assert.Matches(@"^engine frame: [\d.]+ ms; library \(World.Step, ray casts, overlap tests\): [\d.]+ ms; ratio [\d.]+ \(budget 1.30\)", lines[2]);
        Assert.Matches(@"^allocated per frame: 0 bytes \(budget 0\); 0 bytes in all, in 0 of the 3 frames", lines[3]);
    }

    [Fact]
    public void Bench_of_an_unknown_scene_is_refused()
    {
        var stderr = new StringWriter();
        var exit = BenchCommand.Run(CommandLine.Parse(["bench", "--scene", "yok"]), new StringWriter(), stderr);
        Assert.Equal(2, exit);
        Assert.Contains("Cannot load scene 'yok'", stderr.ToString());
    }

    [Fact]
    public void A_script_fault_stops_bench_with_exit_2_and_the_fault_on_stderr()
    {
        // The scene list and the scene both come from this test's own files, handed to Run as
        // g.Content; the script type is registered so that the scene can name it.
        var files = new Dictionary<string, string> { ["scenes.txt"] = "0: bozuk\n", ["Scenes/bozuk.scene"] = "entity a\n  faulty\n" };
        using var g = TestGame.Create(files, null, null, typeof(faulty));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, BenchCommand.Run(CommandLine.Parse(["bench", "--scene", "bozuk"]), stdout, stderr, g.Content));
        Assert.StartsWith("The game stopped in scene 'bozuk' at frame 3: script faulty on 'a' threw InvalidOperationException", stderr.ToString());
        // The fault ends the run before the report, so not even its first line may appear.
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// Each row breaks one rule: a zero count, a foreign option, a missing value, an unknown kind,
    /// two choices at once, or an option used outside its command. The kinds are matched as a
    /// literal list, so a new kind changes that row as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bench", "--frames", "0" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "bench", "--watch", "kutu" }, "bench takes only --scene and --frames")]
    [InlineData(new[] { "bench", "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "bench", "--kind", "pit" }, "--kind is one of levels, pile, field, heap, turret, startup, not 'pit'")]
    [InlineData(new[] { "bench", "--kind", "pile", "--all" }, "bench takes one of --scene, --kind and --all")]
    [InlineData(new[] { "sim", "--scene", "bench", "--frames", "1", "--all" }, "--kind and --all are options of bench")]
    [InlineData(new[] { "--screenshot", "x.png", "--first-frame" }, "--first-frame is an option of the window")]
    public void Bad_bench_command_lines_name_the_option(string[] args, string expected)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, ex.Message);
    }
}
