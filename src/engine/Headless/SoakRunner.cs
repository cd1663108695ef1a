using Hopling.Engine.Core;
using Hopling.Engine.Scripting;

namespace Hopling.Engine.Headless;

/// <summary>
/// Plays a scene headless for a long stretch of game time, exactly 1/60 s a frame, driven by seeded
/// random presses of the hero's walk and jump controls (never the pause), loading the scene again
/// whenever it is left. It fails on a fault, on a refused load, on an entity count that grows from the
/// first minute (once settled) to the last (cloned effects must end themselves) and on a managed heap that does.
/// </summary>
public sealed class SoakRunner
{
    public const int FramesPerMinute = 3600;

    /// <summary>More entities than this at every moment of the last minute than at the fewest of the first is growth.</summary>
    public const int EntitySlack = 8;

    /// <summary>
    /// The first minute's fewest is counted from its second half: its first 30 seconds let turrets, spawners
    /// and effects reach their usual number, which is no growth.
    /// </summary>
    public const int SettleFrames = FramesPerMinute / 2;

    /// <summary>Heap growth allowed from the first minute to the last: caches filled late, the collector's own counts.</summary>
    public const long HeapSlack = 2 * 1024 * 1024;

    private readonly Func<Runtime> start;
    private readonly string walkRight;
    private readonly string walkLeft;
    private readonly string jump;
    private readonly int seed;

    /// <param name="start">A fresh runtime, one for each scene, so a fault in one leaves the next alone.</param>
    public SoakRunner(Func<Runtime> start, string walkRight, string walkLeft, string jump, int seed)
    {
        this.start = start;
        this.walkRight = walkRight;
        this.walkLeft = walkLeft;
        this.jump = jump;
        this.seed = seed;
    }

    /// <summary>Soaks one scene for <paramref name="minutes"/> minutes of game time (two at least, so a first and a last minute exist).</summary>
    public SoakResult Run(string scene, int minutes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(minutes, 2);
        var runtime = start();
        var random = new Random(seed ^ Stable(scene));
        long frames = 0;
        int presses = 0, loads = 0, left = 0, peak = 0, fewest = int.MaxValue, firstFewest = 0;
        long firstHeap = 0, lastHeap = 0;
        string? held = null;
        var jumping = false;
        int walkIn = 0, jumpIn = 0;
        Scene? current = null;

        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var f = 0; f < FramesPerMinute; f++, frames++)
            {
                if (runtime.Scene == null || runtime.Scenes.ActiveName != scene)
                {
                    if (runtime.Scene != null) left++;
                    if (!runtime.LoadNow(scene)) return Result($"the scene was refused: {runtime.Fault}");
                }
                if (runtime.Scene != current)
                {
                    // A new copy of the scene (loaded again, or reloaded by a death): nothing is held in it.
                    current = runtime.Scene;
                    loads++;
                    held = null;
                    jumping = false;
                }

                if (jumping) jumping = !runtime.Release(jump);
                if (--walkIn <= 0)
                {
                    walkIn = random.Next(10, 90);
                    if (held != null) runtime.Release(held);
                    held = random.Next(3) switch { 0 => walkRight, 1 => walkLeft, _ => null };
                    if (held != null && !runtime.Press(held)) held = null;
                    if (held != null) presses++;
                }
                if (--jumpIn <= 0)
                {
                    jumpIn = random.Next(8, 70);
                    jumping = runtime.Press(jump);
                    if (jumping) presses++;
                }

                runtime.Frame(SimRunner.FrameTime);
                if (runtime.Fault != null) return Result($"fault at frame {frames + 1}: {runtime.Fault}");
                var count = runtime.Scene?.Entities.Count ?? 0;
                peak = Math.Max(peak, count);
                if (minute > 1 || f >= SettleFrames) fewest = Math.Min(fewest, count);
            }
            if (minute == 1)
            {
                firstFewest = fewest;
                firstHeap = Heap();
            }
            if (minute < minutes) fewest = int.MaxValue;
        }

        lastHeap = Heap();
        string? failure = null;
        if (fewest > firstFewest + EntitySlack)
            failure = $"the entities grew: at least {fewest} through the last minute, {firstFewest} at the fewest in the first minute's second half";
        else if (lastHeap > firstHeap + HeapSlack)
            failure = $"the managed heap grew from {firstHeap} bytes after the first minute to {lastHeap} after the last";
        return Result(failure);

        SoakResult Result(string? why) => new(scene, frames, presses, loads, left, peak,
            firstFewest, fewest == int.MaxValue ? 0 : fewest, firstHeap, lastHeap, why);
    }

    // Collected in full first, so only what is still reachable counts.
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // The same number for the same name in every run (string hashes change from process to process).
    private static int Stable(string text)
    {
        var h = 17;
        foreach (var c in text) h = unchecked(h * 31 + c);
        return h;
    }
}
