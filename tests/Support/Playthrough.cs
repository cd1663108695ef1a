using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>
/// Plays the game's levels from their solution files: whenever a level is loaded, the file for it
/// (or for the checkpoint the store holds) is started from that moment.
/// </summary>
public sealed class Playthrough
{
    private readonly Runtime runtime;
    private readonly List<InputEvent> pending = [];
    private Scene? seen;
    private double start;

    public Playthrough(Runtime runtime)
    {
        this.runtime = runtime;
        Choose = DefaultChoice;
        runtime.FrameStarted += Apply;
    }

    /// <summary>Decides, per scene load, which solution to play; null plays nothing.</summary>
    public Func<Scene, string?> Choose { get; set; }

    public static string SolutionsFolder => Path.Combine(GameContent.DefaultRoot, "Solutions");

    /// <summary>The solution from the stored checkpoint if there is one, else from the start.</summary>
    public string? DefaultChoice(Scene scene)
    {
        var cp = runtime.Prefs.GetInt(scene.Name);
        var file = Path.Combine(SolutionsFolder, cp > 0 ? $"{scene.Name}@{cp}.txt" : $"{scene.Name}.txt");
        return File.Exists(file) ? file : null;
    }

    /// <summary>Drops the rest of the current level's inputs; the walk control stays as it was.</summary>
    public void StopInputs() => pending.Clear();

    private void Apply()
    {
        var now = runtime.Time.UnscaledTime - runtime.Time.UnscaledDeltaTime;
        if (runtime.Scene != seen)
        {
            seen = runtime.Scene;
            start = now;
            pending.Clear();
            var file = seen == null ? null : Choose(seen);
            if (file != null) pending.AddRange(InputScript.Parse(File.ReadAllText(file), file));
        }
        while (pending.Count > 0 && pending[0].Seconds + start <= now + 1e-9)
        {
            pending[0].ApplyTo(runtime);
            pending.RemoveAt(0);
        }
    }
}
