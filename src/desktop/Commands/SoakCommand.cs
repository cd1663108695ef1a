/*
 * Plays one named scene, or else the whole scene list, through a single SoakRunner and prints a
 * line per scene and a summary. A failed scene is counted and the rest still run. Exit code 2
 * means the content or scene name was unusable, 3 that a scene failed, 0 that all passed.
 */
using System.Diagnostics;
using System.Globalization;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// The soak: every scene of the scene list in turn, played headless for minutes of game time with
/// seeded random presses of the hero's controls, failing on faults and on entities or heap that grow.
/// </summary>
public static class SoakCommand
{
    public const int DefaultMinutes = 3;

    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr, GameContent? content = null)
    {
        content = HoplingGame.ReadContent(stderr.WriteLine, content);
        if (content == null) return 2;
        var scenes = options.Scene != null ? [options.Scene] : content.Scenes.Entries.Select(e => e.Value).ToList();
        if (options.Scene != null && content.Scenes.IndexOf(options.Scene) < 0)
        {
            stderr.WriteLine($"soak: scene '{options.Scene}' is not in the scene list.");
            return 2;
        }
        // The runner gets a factory, not a runtime: each call builds a new one over its own
        // in-memory store, so progress is not carried over from another runtime.
        var soak = new SoakRunner(() => HoplingGame.CreateRuntime(content, PreferenceStore.InMemory()),
            ControlNames.WalkRight, ControlNames.WalkLeft, ControlNames.Jump, options.Seed);
        var c = CultureInfo.InvariantCulture;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        int peak = 0, failed = 0;
        long heap = 0;
        foreach (var scene in scenes)
        {
            var r = soak.Run(scene, options.Minutes);
            frames += r.Frames;
            peak = Math.Max(peak, r.PeakEntities);
            // Built from the first-minute and last-minute figures alone, so a higher heap in
            // between does not show in the summary.
            heap = Math.Max(heap, Math.Max(r.FirstMinuteHeap, r.LastMinuteHeap));
            // Presses are the last argument but print second, hence {10} ahead of {2}; a new
            // argument must not shift these indexes.
            stdout.WriteLine(string.Format(c,
                "soak: {0}: {1} frames, {10} presses, {2} loads ({3} after leaving it), entities at most {4}, fewest {5} in the first minute and {6} in the last, heap {7:0.0} MB then {8:0.0} MB: {9}",
                r.Scene, r.Frames, r.Loads, r.Left, r.PeakEntities, r.FirstMinuteFewest, r.LastMinuteFewest,
                r.FirstMinuteHeap / 1048576.0, r.LastMinuteHeap / 1048576.0, r.Passed ? "ok" : "FAILED", r.Presses));
            if (r.Passed) continue;
            failed++;
            stderr.WriteLine($"soak: {r.Scene}: {r.Failure}");
        }
        var seconds = clock.Elapsed.TotalSeconds;
        // Hours assume 60 frames a second: 10800 frames are 180 s, or 0.05 hours. The 1e-9 floor
        // keeps the rate from dividing by zero.
        stdout.WriteLine(string.Format(c,
            "soak: {0} scenes, {1:0.00} simulated hours, {2} frames in {3:0} s ({4:0} frames per second), at most {5} entities, heap at most {6:0.0} MB; {7}",
            scenes.Count, frames / 60.0 / 3600.0, frames, seconds, frames / Math.Max(seconds, 1e-9), peak, heap / 1048576.0,
            failed == 0 ? "passed" : $"{failed} failed"));
        return failed == 0 ? 0 : 3;
    }
}
