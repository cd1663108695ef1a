using System.Diagnostics;
using System.Globalization;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// The physics benchmark: a scene run headless, its engine frame timed against the library's own
/// World.Step inside the same frames, and the bytes the frames allocate once warmed up.
/// </summary>
public static class BenchCommand
{
    public const string DefaultScene = "bench";
    public const int DefaultFrames = 600;
    public const int WarmUpFrames = 600;

    /// <summary>How long the scene runs first so the JIT has compiled its hot code fully optimised.</summary>
    public static readonly TimeSpan JitWarmUp = TimeSpan.FromSeconds(1);

    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr, GameContent? content = null)
    {
        var sceneName = options.Scene ?? DefaultScene;
        var frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        // Reports, a fault that stops the run among them, go to standard error as they come.
        var runtime = HoplingGame.Start(stderr.WriteLine, PreferenceStore.InMemory(), out var fault, null, content, sceneName);
        if (runtime == null || fault != null) return 2;
        // The runtime recompiles code with full optimisation only after it has run for a while:
        // run a first copy of the scene until then, and measure a fresh one.
        var jit = Stopwatch.StartNew();
        for (var i = 0; runtime.Stopped == null && (i < WarmUpFrames || jit.Elapsed < JitWarmUp); i++) runtime.Frame(SimRunner.FrameTime);
        if (runtime.Stopped != null) return 2;
        runtime.LoadNow(sceneName);
        var scene = runtime.Scene!;
        var physics = scene.GetSystem<PhysicsSystem>()!;
        for (var i = 0; i < WarmUpFrames; i++) runtime.Frame(SimRunner.FrameTime);

        var stepSeconds = physics.WorldStepSeconds;
        var steps = physics.StepCount;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        var firstEntities = scene.Entities.Count;
        var mostEntities = firstEntities;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame(SimRunner.FrameTime);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
            mostEntities = Math.Max(mostEntities, scene.Entities.Count);
        }
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        stepSeconds = physics.WorldStepSeconds - stepSeconds;
        steps = physics.StepCount - steps;

        if (runtime.Stopped != null) return 2;
        if (runtime.Scene != scene)
        {
            stderr.WriteLine($"bench: scene '{sceneName}' loaded another scene while measured; bench a scene that stays.");
            return 2;
        }
        var frameMs = elapsed * 1000 / frames;
        var stepMs = steps > 0 ? stepSeconds * 1000 / steps : 0;
        var c = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Format(c, "bench: scene '{0}', {1} bodies, {2} touching pairs, {3} frames after {4} warm-up frames",
            sceneName, physics.BodyCount, physics.ContactCount, frames, WarmUpFrames));
        stdout.WriteLine(string.Format(c, "frames per second: {0:0.0}", frames / elapsed));
        stdout.WriteLine(string.Format(c, "engine frame: {0:0.000} ms; bare World.Step: {1:0.000} ms; ratio {2:0.00} (budget 1.30)",
            frameMs, stepMs, stepMs > 0 ? frameMs / stepMs : 0));
        stdout.WriteLine(string.Format(c, "allocated per frame: {0:0.#} bytes (budget 0); {1} bytes in all, in {2} of the {3} frames",
            allocated / (double)frames, allocated, allocating, frames));
        stdout.WriteLine(string.Format(c, "entities: {0} when measuring began, {1} at the end, at most {2}",
            firstEntities, scene.Entities.Count, mostEntities));
        return 0;
    }
}
