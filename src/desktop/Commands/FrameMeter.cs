using System.Diagnostics;
using System.Globalization;
using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Bench's figures over measured frames: the engine's whole frame, the library's time inside it (its
/// steps, ray casts and overlap tests) and the bytes the frame allocated. Frames that load a scene,
/// and the first frame of a scene just loaded, are left out.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>The engine's frame may cost this many times the library's time in it…</summary>
    public const double Budget = 1.3;

    /// <summary>…or, where the library takes under 5 µs a frame, the engine's own share stays under 2 µs.</summary>
    public const double SmallLibrary = 5e-6;

    public const double SmallShare = 2e-6;

    private long engineTicks;
    private long libraryTicks;
    private long allocated;
    private Scene? last;

    /// <param name="running">The scene already running its frames, whose next frame is not its first.</param>
    public FrameMeter(Scene? running = null) => last = running;

    public int Frames { get; private set; }

    public int AllocatingFrames { get; private set; }

    /// <summary>Frames left out: scene loads and the first frame of each scene.</summary>
    public int LeftOut { get; private set; }

    public double EngineSeconds => engineTicks / (double)Stopwatch.Frequency;

    public double LibrarySeconds => libraryTicks / (double)Stopwatch.Frequency;

    public long Allocated => allocated;

    /// <summary>Runs one frame of 1/60 s and counts it, unless it loaded a scene or was a scene's first.</summary>
    public void Frame(Runtime runtime)
    {
        var scene = runtime.Scene;
        var physics = scene?.GetSystem<PhysicsSystem>();
        var library = physics?.LibraryTicks ?? 0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        runtime.Frame(SimRunner.FrameTime);
        var end = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // A scene's first frame is the one that starts in it after another started elsewhere, also
        // when the frame before loaded it (a death's reload).
        var first = scene != last;
        last = scene;
        if (runtime.Scene != scene || first)
        {
            LeftOut++;
            return;
        }
        Frames++;
        engineTicks += end - start;
        libraryTicks += (physics?.LibraryTicks ?? 0) - library;
        allocated += bytes;
        if (bytes != 0) AllocatingFrames++;
    }

    public void Add(FrameMeter other)
    {
        engineTicks += other.engineTicks;
        libraryTicks += other.libraryTicks;
        allocated += other.allocated;
        Frames += other.Frames;
        AllocatingFrames += other.AllocatingFrames;
        LeftOut += other.LeftOut;
    }

    public double EnginePerFrame => Frames > 0 ? EngineSeconds / Frames : 0;

    public double LibraryPerFrame => Frames > 0 ? LibrarySeconds / Frames : 0;

    public double Ratio => LibrarySeconds > 0 ? EngineSeconds / LibrarySeconds : 0;

    /// <summary>The engine's share within its budget.</summary>
    public bool WithinBudget =>
        Ratio <= Budget || (LibraryPerFrame < SmallLibrary && EnginePerFrame - LibraryPerFrame < SmallShare);

    /// <summary>The block's figures: frames per second, the ratio line, the allocation line.</summary>
    public void Print(TextWriter stdout)
    {
        var c = CultureInfo.InvariantCulture;
        var own = EnginePerFrame - LibraryPerFrame;
        stdout.WriteLine(string.Format(c, "frames per second: {0:0.0}", EngineSeconds > 0 ? Frames / EngineSeconds : 0));
        stdout.WriteLine(string.Format(c,
            "engine frame: {0:0.000} ms; library (World.Step, ray casts, overlap tests): {1:0.000} ms; ratio {2:0.00} (budget 1.30); the engine's own {3:0.00} µs a frame (budget 2 where the library's is under 5 µs): {4}",
            EnginePerFrame * 1000, LibraryPerFrame * 1000, Ratio, own * 1e6, WithinBudget ? "within budget" : "OVER BUDGET"));
        stdout.WriteLine(string.Format(c, "allocated per frame: {0:0.#} bytes (budget 0); {1} bytes in all, in {2} of the {3} frames{4}",
            Frames > 0 ? allocated / (double)Frames : 0, allocated, AllocatingFrames, Frames,
            LeftOut > 0 ? string.Format(c, " ({0} frames loading a scene or a scene's first left out)", LeftOut) : ""));
    }
}
