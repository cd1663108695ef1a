using Hopling.Engine.Scripting;

namespace Hopling.Engine.Headless;

/// <summary>
/// Runs a scene without a window: exactly 1/60 s a frame, inputs applied at the start of the frame
/// whose unscaled time has reached them, watched entities traced after every frame.
/// </summary>
public sealed class SimRunner
{
    public const float FrameTime = 1f / 60f;

    private readonly Runtime runtime;
    private readonly List<InputEvent> inputs;
    private readonly string inputFile;
    private readonly List<string> errors = [];
    private int next;

    public SimRunner(Runtime runtime, List<InputEvent>? inputs = null, string inputFile = "inputs")
    {
        this.runtime = runtime;
        this.inputs = inputs ?? [];
        this.inputFile = inputFile;
        runtime.FrameStarted += ApplyInputs;
    }

    public Runtime Runtime => runtime;

    public List<string> Watch { get; } = [];

    /// <summary>Input lines that could not be applied (no such control in the scene at that moment).</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Runs the given number of frames; stops early when a scene load is refused.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(FrameTime);
            if (runtime.Trace != null)
                foreach (var name in Watch)
                {
                    var e = runtime.Scene?.Find(name);
                    if (e != null) runtime.Trace.Watch(e);
                }
            if (runtime.Fault != null) return;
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
