/*
 * Replays an input script against one scene without a window and writes the trace to the given
 * stream. Inputs are parsed first, then the preference store, the trace and the runtime are opened
 * in turn, and SimRunner drives the frames. Exit code 2 covers every failure reported here, 0 a
 * run without one.
 */
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>The headless run: a scene, a number of frames, an input file, a trace on standard output.</summary>
public static class SimCommand
{
    public static int Run(CommandLine options, Stream stdout, TextWriter stderr, GameContent? content = null)
    {
        List<InputEvent> inputs = [];
        var inputName = options.Inputs ?? "";
        try
        {
            if (options.Inputs != null) inputs = InputScript.Parse(File.ReadAllText(options.Inputs), options.Inputs);
        }
        catch (Exception ex) when (ex is DataFormatException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(ex is IOException or UnauthorizedAccessException ? $"--inputs {options.Inputs}: {ex.Message}" : ex.Message);
            return 2;
        }
        using var store = ProgressFile.Open(options.Prefs, stderr);
        if (store == null) return 2;
        using var trace = new JsonTraceWriter(stdout);
        var runtime = HoplingGame.Start(stderr.WriteLine, store, out var fault, trace, content, options.Scene!);
        if (runtime == null) return 2;
        var exit = 0;
        if (fault == null)
        {
            var sim = new SimRunner(runtime, inputs, inputName);
            sim.Watch.AddRange(options.Watch);
            // The loop goes on after a bad field, so one run reports them all; any problem then
            // keeps the simulation from starting.
            foreach (var field in options.WatchFields)
                if (sim.WatchField(field) is { } problem)
                {
                    stderr.WriteLine($"--watch-field {field}: {problem}");
                    exit = 2;
                }
            if (exit == 0) sim.Run(options.Frames);
            foreach (var e in sim.Errors) stderr.WriteLine(e);
            if (sim.Errors.Count > 0) exit = 2;
        }
        // Shutdown comes before Fault is read, so a fault recorded while shutting down still turns
        // the exit code into 2.
        runtime.Shutdown();
        return runtime.Fault != null ? 2 : exit;
    }
}
