using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Puts the game together: the registry of its scripts, its content and a runtime.</summary>
public static class HoplingGame
{
    /// <summary>The entry screen, scene index 0.</summary>
    public const string EntryScene = "girişekranı";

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
