using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// Bench's levels: every level of the scene list replays its solution from the start, as the check
/// replays it (a death goes on with the stored checkpoint's solution), measured frame by frame; the
/// frames that load a scene, and each scene's first frame, are left out.
/// </summary>
public static class LevelBench
{
    public static int Run(TextWriter stdout, TextWriter stderr, GameContent? content)
    {
        content = HoplingGame.ReadContent(stderr.WriteLine, content);
        if (content == null) return 2;
        var levels = new List<Solution>();
        foreach (var (index, name) in content.Scenes.Entries.OrderBy(e => e.Key))
        {
            var file = index < HoplingGame.FirstOutsideIndex ? SolutionFiles.For(content, name, 0) : null;
            if (file == null) continue;
            try
            {
                levels.Add(new Solution(name, index, 0, file, InputScript.Parse(File.ReadAllText(file), content.Relative(file))));
            }
            catch (DataFormatException ex)
            {
                stderr.WriteLine(ex.Message);
                return 2;
            }
        }
        var check = new LevelCheck(content);
        // Every replay in turn, until the JIT has compiled the hot code fully optimised.
        var jit = Stopwatch.StartNew();
        long compiled;
        do
        {
            compiled = JitInfo.GetCompiledMethodCount();
            foreach (var level in levels)
                if (!Replay(check, level, new FrameMeter(), stderr)) return 2;
        } while (BenchCommand.StillWarming(jit, compiled));

        var all = new FrameMeter();
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        foreach (var level in levels)
        {
            var meter = new FrameMeter();
            if (!Replay(check, level, meter, stderr)) return 2;
            all.Add(meter);
            lines.Add(string.Format(c, "  {0}: {1} frames, engine {2:0.00} µs, library {3:0.00} µs, ratio {4:0.00}, {5} bytes in {6} frames: {7}",
                level.Scene, meter.Frames, meter.EnginePerFrame * 1e6, meter.LibraryPerFrame * 1e6, meter.Ratio, meter.Allocated, meter.AllocatingFrames,
                meter.WithinBudget && meter.Allocated == 0 ? "within budget" : "OVER BUDGET"));
        }
        stdout.WriteLine(string.Format(c, "bench: levels, {0} solutions replayed from their starts, {1} frames", levels.Count, all.Frames));
        foreach (var line in lines) stdout.WriteLine(line);
        all.Print(stdout);
        return 0;
    }

    private static bool Replay(LevelCheck check, Solution level, FrameMeter meter, TextWriter stderr)
    {
        if (check.Play(level, level.Events, stopAtDeath: false, meter.Frame).Finished) return true;
        stderr.WriteLine($"bench: the solution of '{level.Scene}' did not finish the level");
        return false;
    }
}
