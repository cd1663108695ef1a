using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Puts the game together: the registry of its scripts, its content and a runtime.</summary>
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

    public static Runtime CreateRuntime(GameContent content, PreferenceStore store, ITraceSink? trace = null) =>
        new(content, store, trace);
}
