using System.Numerics;
using Hopling.Engine.Core;
using Hopling.Engine.Physics;
using Hopling.Engine.Scripting;

namespace Hopling.Engine.Headless;

/// <summary>
/// Runs a scene without a window: exactly 1/60 s a frame, inputs applied at the start of the frame
/// whose unscaled time has reached them; with a trace, the watched entities and fields traced after
/// every frame.
/// </summary>
public sealed class SimRunner
{
    public const float FrameTime = 1f / 60f;

    private readonly Runtime runtime;
    private readonly List<InputEvent> inputs;
    private readonly string inputFile;
    private readonly List<string> errors = [];
    private readonly List<FieldWatch> fields = [];
    private int next;

    public SimRunner(Runtime runtime, List<InputEvent>? inputs = null, string inputFile = "inputs")
    {
        this.runtime = runtime;
        this.inputs = inputs ?? [];
        this.inputFile = inputFile;
        runtime.FrameStarted += ApplyInputs;
    }

    public Runtime Runtime => runtime;

    /// <summary>Entities whose place, turn and body are traced after every frame.</summary>
    public List<string> Watch { get; } = [];

    /// <summary>Input lines that could not be applied (no such control in the scene at that moment).</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Traces a script field ("ENTITY/Script.field") whenever it changes; what is wrong with the text, or null.</summary>
    public string? WatchField(string text)
    {
        var watch = FieldWatch.Parse(text, runtime.Content.Registry, out var problem);
        if (watch != null) fields.Add(watch);
        return problem;
    }

    /// <summary>Runs the given number of frames; stops early when a scene load is refused or a fault stops the run.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(FrameTime);
            if (runtime.Trace is { } trace && runtime.Scene is { } scene) TraceFrame(scene, trace);
            if (runtime.Fault != null) return;
        }
    }

    // The watches of a traced run, after each frame; an untraced one does none of it.
    private void TraceFrame(Scene scene, ITrace trace)
    {
        foreach (var f in fields) f.Check(scene, trace);
        foreach (var name in Watch)
        {
            var e = scene.Find(name);
            if (e == null) continue;
            var body = e.Get<Body>();
            trace.Watch(e, body?.Velocity ?? Vector2.Zero, body?.Type.ToString(), body?.GravityScale ?? 0);
        }
    }

    private void ApplyInputs()
    {
        // Events due by the start of this frame are applied before its steps.
        var frameStart = runtime.Time.UnscaledTime - runtime.Time.UnscaledDeltaTime;
        while (next < inputs.Count && inputs[next].Seconds <= frameStart + 1e-9)
        {
            var e = inputs[next++];
            if (!e.ApplyTo(runtime))
                errors.Add($"{inputFile}:{e.Line}: no active button or control named '{e.Target}' in scene '{runtime.Scenes.ActiveName}' at {e.Seconds} s");
        }
    }
}
