/*
 * Runs the sim command in process and checks its exit code, its JSON trace on standard output and
 * its messages on standard error. Sim and SimOf build a small content folder, parse a command
 * line, run it and hand back all three results; the last test runs on the game's own content
 * instead. Successful runs exit with 0, while bad input, a broken scene or a script fault gives 2.
 * The command-line cases stop earlier, with an exception from the parser.
 */
using System.Text;
using System.Text.Json;
using Hopling.Desktop;

namespace Hopling.Tests;

public class SimCommandTests
{
    /// <summary>
    /// Two buttons act on the probe of kutu: yaz calls WriteKey with the key sayaç, and sayı calls
    /// SetNumber with 7. The names hold non-ASCII letters, so file names, input lines and the trace
    /// are tested with them too.
    /// </summary>
    private static readonly Dictionary<string, string> Fixture = new()
    {
        ["scenes.txt"] = "0: girişekranı\n1: iki\n",
        ["Scenes/girişekranı.scene"] = """
            entity kutu
              position: 2, 3
              probe
            entity yaz
              MenuButton
                target: @kutu
                press: WriteKey
                argument: sayaç
            entity sayı
              MenuButton
                target: @kutu
                press: SetNumber
                argument: 7
            """,
        ["Scenes/iki.scene"] = "entity boş\n",
    };

    /// <summary>
    /// Runs six frames of the first scene with the given input lines. The input and preference
    /// files live in the test game's root, so runs share no state, and extra options are appended
    /// to the command line.
    /// </summary>
    private static (int Exit, List<JsonElement> Lines, string Errors) Sim(string inputs, params string[] extra)
    {
        using var g = TestGame.Create(Fixture, null, null, typeof(probe));
        var inputFile = Path.Combine(g.Root, "in.txt");
        File.WriteAllText(inputFile, inputs);
        var prefs = Path.Combine(g.Root, "prefs.json");
        var args = new[] { "sim", "--scene", "girişekranı", "--frames", "6", "--inputs", inputFile, "--prefs", prefs }.Concat(extra).ToArray();
        using var stdout = new MemoryStream();
        var stderr = new StringWriter();
        var exit = SimCommand.Run(CommandLine.Parse(args), stdout, stderr, g.Content);
        // The trace is written as bytes, one JSON object per line. The documents are not disposed,
        // because the returned elements still read from them.
        var lines = Encoding.UTF8.GetString(stdout.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (exit, lines, stderr.ToString());
    }

    [Fact]
    public void Sim_applies_timed_inputs_and_prints_the_trace()
    {
        var (exit, lines, errors) = Sim("# two presses\n0 click yaz\n0.05 click yaz\n", "--watch", "kutu");
        Assert.Equal(0, exit);
        Assert.Equal("", errors);
        var scene = lines[0];
        Assert.Equal(("scene", "girişekranı", 0), (scene.GetProperty("event").GetString(), scene.GetProperty("name").GetString(), scene.GetProperty("index").GetInt32()));
        var prefs = lines.Where(l => l.GetProperty("event").GetString() == "pref").ToList();
        // Six frames last 0.1 s, so one is 1/60 s. The click at 0 shows in frame 1; the one at
        // 0.05 s comes three frames later, in frame 4, and raises the value to 2.
        Assert.Equal([(1L, 1), (4L, 2)], prefs.Select(p => (p.GetProperty("frame").GetInt64(), p.GetProperty("value").GetInt32())));
        Assert.All(prefs, p => Assert.Equal("sayaç", p.GetProperty("key").GetString()));
        var watch = lines.Where(l => l.GetProperty("event").GetString() == "watch").ToList();
        Assert.Equal(6, watch.Count);
        Assert.Equal((2.0, 3.0), (watch[0].GetProperty("x").GetDouble(), watch[0].GetProperty("y").GetDouble()));
        Assert.Equal(0.1, watch[^1].GetProperty("ut").GetDouble(), 4);
    }

    [Theory]
    [InlineData("1 tap yaz\n", "in.txt:1: 'tap' is not press, release or click")]
    [InlineData("# ok\nsoon press yaz\n", "in.txt:2: 'soon' is not a time")]
    [InlineData("0 press hayalet\n", "in.txt:1: no active button or control named 'hayalet'")]
    public void Sim_refuses_bad_input_lines_with_their_line_number(string inputs, string expected)
    {
        var (exit, _, errors) = Sim(inputs);
        Assert.Equal(2, exit);
        Assert.Contains(expected, errors);
    }

    // sim over a one-scene content folder, "bozuk", for some frames: the exit code, the trace's lines and standard error.
    private static (int Exit, string[] Lines, string Errors) SimOf(string scene, int frames, Type script)
    {
        // The lines stay plain strings, so a run that stops before tracing anything can be
        // returned too. Line endings of the errors are made "\n" so that expected texts spanning
        // lines match on every platform.
        var files = new Dictionary<string, string> { ["scenes.txt"] = "0: bozuk\n", ["Scenes/bozuk.scene"] = scene };
        using var g = TestGame.Create(files, null, null, script);
        var args = new[] { "sim", "--scene", "bozuk", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", Path.Combine(g.Root, "prefs.json") };
        var stderr = new StringWriter();
        using var stdout = new MemoryStream();
        var exit = SimCommand.Run(CommandLine.Parse(args), stdout, stderr, g.Content);
        return (exit, Encoding.UTF8.GetString(stdout.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Sim_stops_with_the_file_and_line_of_a_broken_scene()
    {
        // "number: lots" is the third line of the scene text. Exactly one message is expected, so
        // the fault may not be reported again further on.
        var (exit, _, errors) = SimOf("entity a\n  probe\n    number: lots\n", 5, typeof(probe));
        Assert.Equal(2, exit);
        var message = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("content/Scenes/bozuk.scene:3: entity 'a', field 'probe.number':", message);
    }

    [Fact]
    public void A_watched_field_is_traced_first_and_whenever_it_changes()
    {
        var (exit, lines, errors) = Sim("0.05 click sayı\n", "--watch-field", "kutu/probe.number", "kutu/probe.word", "--watch", "kutu");
        Assert.Equal((0, ""), (exit, errors));
        var sets = lines.Where(l => l.GetProperty("event").GetString() == "set").ToList();
        // Frame 1 gives both starting values, then only number appears again, when the click at
        // 0.05 s sets it to 7 in frame 4. Raw text keeps the JSON quotes, which tells the number 0
        // from an empty string.
        Assert.Equal([(1L, "probe.number", "0"), (1L, "probe.word", "\"\""), (4L, "probe.number", "7")],
            sets.Select(l => (l.GetProperty("frame").GetInt64(), l.GetProperty("property").GetString(), l.GetProperty("value").GetRawText())));
        Assert.All(sets, l => Assert.Equal("kutu", l.GetProperty("entity").GetString()));
        var watch = lines.First(l => l.GetProperty("event").GetString() == "watch");
        Assert.Equal(0, watch.GetProperty("rotation").GetDouble());
        // The entity has just a position and a probe, so its watch line leaves out the body
        // property altogether.
        Assert.False(watch.TryGetProperty("body", out _));
    }

    [Theory]
    [InlineData("kutu/probe.nothing", "--watch-field kutu/probe.nothing: probe has no public field 'nothing'")]
    [InlineData("kutu/hayalet.number", "--watch-field kutu/hayalet.number: no script or component class is named 'hayalet'")]
    [InlineData("probe.number", "--watch-field probe.number: 'probe.number' is not ENTITY/Script.field")]
    public void A_watched_field_that_names_nothing_is_refused(string field, string expected)
    {
        var (exit, _, errors) = Sim("", "--watch-field", field);
        Assert.Equal(2, exit);
        Assert.Contains(expected, errors);
    }

    [Fact]
    public void Releasing_a_control_that_is_there_but_not_held_does_nothing()
    {
        // The first release comes before any press and the last after the click has let go.
        // Neither is an error, unlike naming an unknown control, and the click between them still
        // counts once.
        var (exit, lines, errors) = Sim("0 release yaz\n0.05 click yaz\n0.06 release yaz\n");
        Assert.Equal((0, ""), (exit, errors));
        Assert.Single(lines, l => l.GetProperty("event").GetString() == "pref");
    }

    [Fact]
    public void A_script_fault_stops_sim_with_exit_2_the_fault_on_stderr_and_the_trace_up_to_its_frame()
    {
        // Ten frames are asked for but the script throws in frame 3, so the last trace line must
        // carry that frame: what was traced before the stop is still written out.
        var (exit, lines, errors) = SimOf("entity a\n  faulty\n", 10, typeof(faulty));
        Assert.Equal(2, exit);
        Assert.StartsWith("The game stopped in scene 'bozuk' at frame 3: script faulty on 'a' threw InvalidOperationException: boom in update\n  at Hopling.Tests.faulty.", errors);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(("message", 3L), (last.GetProperty("event").GetString(), last.GetProperty("frame").GetInt64()));
    }

    [Theory]
    [InlineData(new[] { "sim", "--frames", "5" }, "sim needs --scene")]
    [InlineData(new[] { "sim", "--scene", "x", "--frames", "-2" }, "--frames needs a whole number")]
    [InlineData(new[] { "sim", "--scene", "x", "--frames", "2", "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "fly" }, "unknown command 'fly'")]
    [InlineData(new[] { "sim", "--scene", "x", "--frames", "2", "--screenshot", "a.png" }, "--screenshot is not an option of sim")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--frames", "3" }, "--frames is an option of sim and --screenshot")]
    public void Bad_command_lines_name_the_option(string[] args, string expected)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Walking_into_the_first_spikes_of_level_1_shows_the_death_and_the_reload()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hopling-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var inputs = Path.Combine(dir, "walk.txt");
            // The control is pressed and not released, so the hero keeps walking until the spikes.
            File.WriteAllText(inputs, "0 press sagbuton\n");
            var args = new[] { "sim", "--scene", "bolum1", "--frames", "200", "--inputs", inputs, "--prefs", Path.Combine(dir, "prefs.json") };
            using var stdout = new MemoryStream();
            // No content is passed here, unlike in the helpers, so the command uses the game's
            // own. At 60 frames a second, 200 frames give 3.3 s: time for the walk, the death and
            // the reload.
            Assert.Equal(0, SimCommand.Run(CommandLine.Parse(args), stdout, new StringWriter()));
            var lines = Encoding.UTF8.GetString(stdout.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement).ToList();
            string Event(JsonElement l) => l.GetProperty("event").GetString()!;
            // Single also fails on a second death within the run.
            var death = lines.Single(l => Event(l) == "trigger" && l.GetProperty("name").GetString() == "olme");
            var effect = lines.Single(l => Event(l) == "clone" && l.GetProperty("template").GetString() == "Templates/deathfx");
            var loads = lines.Where(l => Event(l) == "scene").ToList();
            Assert.Equal(death.GetProperty("frame").GetInt64(), effect.GetProperty("frame").GetInt64());
            Assert.Equal(["bolum1", "bolum1"], loads.Select(l => l.GetProperty("name").GetString()));
            // Compared to one decimal, so a reload a frame late still passes: 1.617 rounds to 1.6.
            Assert.Equal(1.6, loads[1].GetProperty("t").GetDouble() - death.GetProperty("t").GetDouble(), 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
