using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// The benchmark: scenes run headless, the engine's frame timed against the library's own time
/// inside the same frames (its steps, ray casts and overlap tests), and the bytes the frames
/// allocate once warmed up. Kinds: a scene by name, the levels with their solutions, a sleeping
/// pile, a field of still hazards, a big heap, a turret firing for ten minutes, and the start-up.
/// </summary>
public static class BenchCommand
{
    public const string DefaultScene = "bench";
    public const int DefaultFrames = 600;
    public const int WarmUpFrames = 600;

    /// <summary>The pit the pile, the heap and the field are cloned into.</summary>
    public const string PitScene = "benchpit";

    /// <summary>Three tracking turrets firing at a caged hero.</summary>
    public const string TurretScene = "turretbench";

    public static readonly string[] Kinds = ["levels", "pile", "field", "heap", "turret", "startup"];

    /// <summary>The least time the work runs first so the JIT has compiled its hot code fully optimised.</summary>
    public static readonly TimeSpan JitWarmUp = TimeSpan.FromSeconds(1);

    /// <summary>Warming up stops here even if the JIT is still compiling.</summary>
    public static readonly TimeSpan JitWarmUpLimit = TimeSpan.FromSeconds(60);

    /// <summary>A round of warming up in one scene runs at least this long.</summary>
    private static readonly TimeSpan WarmUpRound = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Whether warming up goes on after a round: for at least <see cref="JitWarmUp"/>, then until a whole
    /// round compiled no method. The runtime recompiles hot code fully optimised only once compiling has
    /// gone quiet for a moment, which new scenes keep putting off: a second of levels left most of the
    /// frame's code at its first, quick tier.
    /// </summary>
    public static bool StillWarming(Stopwatch since, long compiledBefore) =>
        since.Elapsed < JitWarmUp || (JitInfo.GetCompiledMethodCount() != compiledBefore && since.Elapsed < JitWarmUpLimit);

    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr, GameContent? content = null)
    {
        if (options.Kind != null) return RunKind(options.Kind, options.Frames, stdout, stderr, content);
        if (!options.All) return RunScene(options.Scene ?? DefaultScene, null, options.Frames > 0 ? options.Frames : DefaultFrames, stdout, stderr, content);
        foreach (var kind in Kinds)
        {
            var exit = RunKind(kind, options.Frames, stdout, stderr, content);
            if (exit != 0) return exit;
            stdout.WriteLine();
        }
        return 0;
    }

    private static int RunKind(string kind, int frames, TextWriter stdout, TextWriter stderr, GameContent? content) => kind switch
    {
        "levels" => LevelBench.Run(stdout, stderr, content),
        "pile" => RunScene(PitScene, new Fill("a sleeping pile: 1000 boxes resting in rows", Pile), frames > 0 ? frames : DefaultFrames, stdout, stderr, content),
        "field" => RunScene(PitScene, new Fill("a field of 1000 still spikes, each with its script and picture", Field), frames > 0 ? frames : DefaultFrames, stdout, stderr, content),
        "heap" => RunScene(PitScene, new Fill("a heap of 5000 boxes", Heap, 240), frames > 0 ? frames : 120, stdout, stderr, content),
        "turret" => RunScene(TurretScene, null, frames > 0 ? frames : 36000, stdout, stderr, content),
        _ => StartupBench.Run(stdout, stderr),
    };

    /// <summary>What a bench kind clones into its scene after loading it, and the frames it runs before it is measured.</summary>
    private sealed record Fill(string Title, Action<Runtime> Build, int WarmUp = WarmUpFrames);

    private static int RunScene(string sceneName, Fill? fill, int frames, TextWriter stdout, TextWriter stderr, GameContent? content)
    {
        // Reports, a fault that stops the run among them, go to standard error as they come.
        var runtime = HoplingGame.Start(stderr.WriteLine, PreferenceStore.InMemory(), out var fault, null, content, sceneName);
        if (runtime == null || fault != null) return 2;
        // The runtime recompiles code with full optimisation only after it has run for a while:
        // run a first copy of the scene until then, and measure a fresh one.
        fill?.Build(runtime);
        var warmUp = fill?.WarmUp ?? WarmUpFrames;
        var jit = Stopwatch.StartNew();
        var warmed = 0;
        long compiled;
        do
        {
            compiled = JitInfo.GetCompiledMethodCount();
            var round = Stopwatch.StartNew();
            do
            {
                runtime.Frame(SimRunner.FrameTime);
                warmed++;
            } while (runtime.Stopped == null && (warmed < warmUp || round.Elapsed < WarmUpRound));
        } while (runtime.Stopped == null && StillWarming(jit, compiled));
        if (runtime.Stopped != null) return 2;
        runtime.LoadNow(sceneName);
        fill?.Build(runtime);
        var scene = runtime.Scene!;
        var physics = scene.GetSystem<PhysicsSystem>()!;
        for (var i = 0; i < warmUp; i++) runtime.Frame(SimRunner.FrameTime);

        var meter = new FrameMeter(scene);
        var firstEntities = scene.Entities.Count;
        var mostEntities = firstEntities;
        for (var i = 0; i < frames && runtime.Stopped == null; i++)
        {
            meter.Frame(runtime);
            mostEntities = Math.Max(mostEntities, scene.Entities.Count);
        }
        if (runtime.Stopped != null) return 2;
        if (runtime.Scene != scene)
        {
            stderr.WriteLine($"bench: scene '{sceneName}' loaded another scene while measured; bench a scene that stays.");
            return 2;
        }
        var c = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Format(c, "bench: scene '{0}'{1}, {2} bodies, {3} touching pairs, {4} frames after {5} warm-up frames",
            sceneName, fill == null ? "" : ", " + fill.Title, physics.BodyCount, physics.ContactCount, frames, warmUp));
        meter.Print(stdout);
        stdout.WriteLine(string.Format(c, "entities: {0} when measuring began, {1} at the end, at most {2}",
            firstEntities, scene.Entities.Count, mostEntities));
        return 0;
    }

    // 1000 boxes stacked in 100 columns of 10 on the pit's floor, still from the start, so they fall asleep.
    private static void Pile(Runtime runtime)
    {
        var box = runtime.Resources.Load<Entity>("Bench/box");
        for (var column = 0; column < 100; column++)
            for (var row = 0; row < 10; row++)
                runtime.Clone(box, new Vector3(-59.4f + column * 1.2f, 0.45f + row * 0.9f, 0));
    }

    // 1000 spikes in rows of 100 on the floor and on air above it: nothing moves or touches.
    private static void Field(Runtime runtime)
    {
        var spike = runtime.Resources.Load<Entity>("Bench/spike");
        for (var row = 0; row < 10; row++)
            for (var column = 0; column < 100; column++)
                runtime.Clone(spike, new Vector3(-59.4f + column * 1.2f, 0.15f + row * 2f, 0));
    }

    // 5000 boxes dropped in loose rows, so they land in a heap of many touching pairs.
    private static void Heap(Runtime runtime)
    {
        var box = runtime.Resources.Load<Entity>("Bench/box");
        for (var row = 0; row < 50; row++)
            for (var column = 0; column < 100; column++)
                runtime.Clone(box, new Vector3(-59f + column * 1.19f + (row % 2) * 0.3f, 1f + row * 1.1f, 0));
    }
}
