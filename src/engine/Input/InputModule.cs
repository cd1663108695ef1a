using Hopling.Engine.Data;

namespace Hopling.Engine.Input;

/// <summary>The input folder's part of the engine: the per-scene menu system.</summary>
internal static class InputModule
{
    public static void AddTo(EngineParts parts) => parts.AddSystem(static scene => new MenuSystem(scene));
}
