using Hopling.Engine.Data;

namespace Hopling.Engine.Physics;

/// <summary>The physics folder's part of the engine: a physics world for every scene, with the content's settings.</summary>
internal static class PhysicsModule
{
    public static void AddTo(EngineParts parts)
    {
        var settings = PhysicsSettings.Load(parts.Content);
        parts.AddSystem(scene => new PhysicsSystem(scene, settings));
    }
}
