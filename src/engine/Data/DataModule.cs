using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>The data folder's part of the engine: entity templates as a resource kind.</summary>
internal static class DataModule
{
    public static void AddTo(EngineParts parts) => parts.Resources.Add<Entity>(".entity", SceneLoader.LoadTemplate);
}
