using System.Diagnostics;
using System.Globalization;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// Bench's levels: every level of the scene list replays its solution from the start, as the tests
/// replay it (a death goes on with the stored checkpoint's solution), measured frame by frame; the
/// frames that load a scene, and each scene's first frame, are left out.
/// </summary>
public static class LevelBench
{
    public static int Run(TextWriter stdout, TextWriter stderr, GameContent? content)
    {
        content = HoplingGame.ReadContent(stderr.WriteLine, content);
        if (content == null) return 2;
        var levels = new List<(string Name, List<InputEvent> Events)>();
        foreach (var (index, name) in content.Scenes.Entries.OrderBy(e => e.Key))
        {
            var file = index < HoplingGame.FirstOutsideIndex ? SolutionFiles.For(content, name, 0) : null;
            if (file == null) continue;
            try
            {
                levels.Add((name, InputScript.Parse(File.ReadAllText(file), content.Relative(file))));
            }
            catch (DataFormatException ex)
            {
                stderr.WriteLine(ex.Message);
                return 2;
            }
        }
        // Every replay once, until the JIT has compiled the hot code fully optimised.
        var jit = Stopwatch.StartNew();
        do
        {
            foreach (var (name, events) in levels)
                if (Replay(content, name, events, new FrameMeter(), stderr) != 0) return 2;
        } while (jit.Elapsed < BenchCommand.JitWarmUp);

        var all = new FrameMeter();
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        foreach (var (name, events) in levels)
        {
            var meter = new FrameMeter();
            if (Replay(content, name, events, meter, stderr) != 0) return 2;
            all.Add(meter);
            lines.Add(string.Format(c, "  {0}: {1} frames, engine {2:0.00} µs, library {3:0.00} µs, ratio {4:0.00}, {5} bytes in {6} frames: {7}",
                name, meter.Frames, meter.EnginePerFrame * 1e6, meter.LibraryPerFrame * 1e6, meter.Ratio, meter.Allocated, meter.AllocatingFrames,
                meter.WithinBudget && meter.Allocated == 0 ? "within budget" : "OVER BUDGET"));
        }
        stdout.WriteLine(string.Format(c, "bench: levels, {0} solutions replayed from their starts, {1} frames", levels.Count, all.Frames));
        foreach (var line in lines) stdout.WriteLine(line);
        all.Print(stdout);
        return 0;
    }

    // Plays a level's solution to its exit, deaths going on from the stored checkpoint's solution.
    private static int Replay(GameContent content, string level, List<InputEvent> events, FrameMeter meter, TextWriter stderr)
    {
        var runtime = HoplingGame.CreateRuntime(content, PreferenceStore.InMemory());
        if (!runtime.LoadNow(level))
        {
            stderr.WriteLine(runtime.Fault);
            return 2;
        }
        meter.Loaded(runtime);
        var pending = events;
        var next = 0;
        var start = 0.0;
        runtime.FrameStarted += () =>
        {
            var now = runtime.Time.UnscaledTime - runtime.Time.UnscaledDeltaTime;
            while (next < pending.Count && pending[next].Seconds + start <= now + 1e-9) pending[next++].ApplyTo(runtime);
        };
        var scene = runtime.Scene;
        var left = (int)((events.Count > 0 ? events[^1].Seconds : 0) / SimRunner.FrameTime) + 3600;
        for (var deaths = 0; left-- > 0;)
        {
            meter.Frame(runtime);
            if (runtime.Stopped != null) return 2;
            if (runtime.Scene == scene) continue;
            if (runtime.Scene?.Name != level) return 0;
            if (++deaths > 3) break;
            scene = runtime.Scene;
            var file = SolutionFiles.For(content, level, runtime.Prefs.GetInt(level));
            pending = file == null ? [] : InputScript.Parse(File.ReadAllText(file), file);
            next = 0;
            start = runtime.Time.UnscaledTime;
        }
        stderr.WriteLine($"bench: the solution of '{level}' did not finish the level");
        return 2;
    }
}
