using System.Globalization;

namespace Hopling.Desktop;

/// <summary>
/// Writes what the player presses and releases in the window as an input file for sim: one line
/// an event, seconds counted from the start of the run as sim counts them, and a comment at every
/// scene load, so a level played by hand can be cut out and kept as its solution.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Runtime runtime;
    private readonly StreamWriter writer;
    private Scene? scene;

    public InputRecorder(Runtime runtime, string path)
    {
        this.runtime = runtime;
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine($"# recorded by Hopling {GameVersion.Text}: SECONDS press|release TARGET");
        runtime.Controls.Applied += Write;
        runtime.FrameStarted += NoteScene;
        NoteScene();
    }

    // Input reaches the controls between frames, when the clock stands at the start of the next one;
    // milliseconds are cut, not rounded, so the replay applies the event before that same frame.
    private void Write(string control, bool pressed) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Math.Floor(runtime.Time.UnscaledTime * 1000) / 1000:0.000} {(pressed ? "press" : "release")} {control}"));

    private void NoteScene()
    {
        if (runtime.Scene == scene || runtime.Scene == null) return;
        scene = runtime.Scene;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"# {runtime.Time.UnscaledTime - runtime.Time.UnscaledDeltaTime:0.000} scene {scene.Name} (index {scene.Index})"));
    }

    public void Dispose()
    {
        runtime.Controls.Applied -= Write;
        runtime.FrameStarted -= NoteScene;
        writer.Dispose();
    }
}
