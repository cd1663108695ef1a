using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// What the engine's folders add to a runtime over some content: the per-scene systems, in the
/// order they take their frame hooks, and the resource kinds. Filled once by the composition point.
/// </summary>
public sealed class EngineParts(GameContent content)
{
    private readonly List<Func<Scene, SceneSystem>> systems = [];

    public GameContent Content { get; } = content;

    public ResourceKinds Resources { get; } = new();

    public IReadOnlyList<Func<Scene, SceneSystem>> Systems => systems;

    /// <summary>Adds a system made for every scene built from now on.</summary>
    public void AddSystem(Func<Scene, SceneSystem> factory) => systems.Add(factory);
}
