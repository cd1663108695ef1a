namespace Hopling.Game;

/// <summary>Puts the game together: the registry of its scripts, its content and the start-up every host runs.</summary>
public static class HoplingGame
{
    /// <summary>The entry screen, scene index 0.</summary>
    public const string EntryScene = "girişekranı";

    /// <summary>The impossible level, opened by finishing 43 harder levels; the only one allowed to need exact frames.</summary>
    public const string ImpossibleScene = "imkansiz";

    public const int LastMainIndex = PrefKeys.LastMainIndex;

    /// <summary>Scenes from this index on (the bench, showcases of drawing) are outside the game's series.</summary>
    public const int FirstOutsideIndex = 900;

    /// <summary>A level is a scene the hero can finish: it has an exit, or the final hero whose meeting ends the game.</summary>
    public static bool IsLevel(Scene scene)
    {
        foreach (var e in scene.Entities)
            if (e.Get<LevelExit>() != null || e.Get<anakaraktersonbolum>() != null) return true;
        return false;
    }

    public static ComponentRegistry CreateRegistry()
    {
        var registry = ComponentRegistry.WithEngineComponents();
        registry.RegisterAll(typeof(HoplingGame).Assembly);
        return registry;
    }

    /// <summary>The content folder with the game's registry; scene names that are progress keys are refused.</summary>
    public static GameContent LoadContent(string? root = null, ComponentRegistry? registry = null) =>
        new(root ?? GameContent.DefaultRoot, registry ?? CreateRegistry(), PrefKeys.SceneNameProblem);

    /// <summary>A runtime over the content and store, with nothing listening to its reports yet.</summary>
    public static Runtime CreateRuntime(GameContent content, PreferenceStore store, ITraceSink? trace = null) =>
        new(content, store, trace);

    /// <summary>
    /// The start-up every host runs, written once, once the host has opened the preference store: the
    /// content (the game's own unless given), a runtime over it and the store with the host's trace,
    /// and the first scene. Every report, those made while starting included, goes to
    /// <paramref name="report"/> as it comes.
    /// </summary>
    /// <param name="fault">Why the game cannot run: unreadable content or a refused first scene; null when it runs.</param>
    /// <returns>The runtime; null only when the content could not be read.</returns>
    public static Runtime? Start(Action<string> report, PreferenceStore store, out string? fault,
        ITraceSink? trace = null, GameContent? content = null, string? scene = null)
    {
        Runtime runtime;
        try
        {
            content ??= LoadContent();
            runtime = CreateRuntime(content, store, trace);
        }
        catch (Exception ex) when (Unreadable(ex))
        {
            fault = ex.Message;
            report(fault);
            return null;
        }
        runtime.Reported += report;
        foreach (var m in runtime.Reports) report(m);
        fault = scene == null || runtime.LoadNow(scene) ? null : runtime.Fault;
        return runtime;
    }

    /// <summary>The given content, else the game's own; null, with the reason reported, when its files cannot be read.</summary>
    public static GameContent? ReadContent(Action<string> report, GameContent? content = null)
    {
        try
        {
            return content ?? LoadContent();
        }
        catch (Exception ex) when (Unreadable(ex))
        {
            report(ex.Message);
            return null;
        }
    }

    private static bool Unreadable(Exception ex) => ex is DataFormatException or ResourceException or IOException or UnauthorizedAccessException;
}
