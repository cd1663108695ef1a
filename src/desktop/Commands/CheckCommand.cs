using System.Globalization;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// The level check: loads every scene of the scene list, reporting each fault with its file and
/// line, then replays every level's solutions and prints a line for each (finished or not, time,
/// deaths, tolerance in frames). Fails when a scene is refused, a level has no solution, a solution
/// does not finish, or a tolerance is below what its series allows.
/// </summary>
public static class CheckCommand
{
    /// <summary>Main-series levels forgive any single input three frames early or late; harder ones one frame.</summary>
    /// <summary>A scene file not yet in the list counts as a harder level when its name starts with "harder".</summary>
    public static int RequiredTolerance(string scene, int index) =>
        scene == HoplingGame.ImpossibleScene ? 0
        : index > HoplingGame.LastMainIndex || (index < 0 && scene.StartsWith("harder", StringComparison.Ordinal)) ? 1 : 3;

    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr, GameContent? content = null)
    {
        content = HoplingGame.ReadContent(stderr.WriteLine, content);
        if (content == null) return 2;
        var failed = false;
        var solutions = new List<Solution>();
        var scenes = content.Scenes.Entries.OrderBy(e => e.Key).ToList();
        // A level being made may be checked before it has its place in the list.
        if (options.Scene != null && content.Scenes.IndexOf(options.Scene) < 0 && File.Exists(content.SceneFile(options.Scene)))
            scenes.Add(new KeyValuePair<int, string>(-1, options.Scene));
        foreach (var (index, name) in scenes)
        {
            if (options.Scene != null && options.Scene != name) continue;
            var runtime = HoplingGame.CreateRuntime(content, PreferenceStore.InMemory());
            if (!runtime.LoadNow(name))
            {
                stdout.WriteLine($"{name}: refused: {runtime.Fault}");
                failed = true;
                continue;
            }
            var files = SolutionFiles.Of(content, name);
            if (files.Count == 0)
            {
                if (index != 0 && index < HoplingGame.FirstOutsideIndex && HoplingGame.IsLevel(runtime.Scene!))
                {
                    stdout.WriteLine($"{name}: a level without a solution in {content.Relative(SolutionFiles.Folder(content))}");
                    failed = true;
                }
                continue;
            }
            foreach (var (cp, file) in files)
            {
                try
                {
                    solutions.Add(new Solution(name, index, cp, file, InputScript.Parse(File.ReadAllText(file), content.Relative(file))));
                }
                catch (DataFormatException ex)
                {
                    stdout.WriteLine($"{name}: {ex.Message}");
                    failed = true;
                }
            }
        }
        var width = solutions.Count == 0 ? 0 : solutions.Max(s => s.Label.Length);
        foreach (var r in new LevelCheck(content).CheckAll(solutions))
        {
            var need = RequiredTolerance(r.Solution.Scene, r.Solution.Index);
            var ok = r.Run.Finished && r.Tolerance >= need;
            failed |= !ok;
            var line = r.Run.Finished
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{r.Solution.Label.PadRight(width)}  finished  {r.Run.Seconds,6:0.0} s  deaths {r.Run.Deaths}  tolerance {r.ToleranceText}")
                : string.Create(CultureInfo.InvariantCulture,
                    $"{r.Solution.Label.PadRight(width)}  NOT FINISHED after {r.Run.Seconds:0.0} s  deaths {r.Run.Deaths}");
            if (r.Run.Finished && !ok) line += $"  (needs {need})";
            stdout.WriteLine(line);
        }
        stdout.WriteLine(failed ? "check: FAILED" : $"check: {solutions.Count} solutions finish");
        return failed ? 1 : 0;
    }
}
