using Hopling.Engine.Data;

namespace Hopling.Engine.Animation;

/// <summary>The animation folder's part of the engine: animation controllers and the per-scene animation system.</summary>
internal static class AnimationModule
{
    public static void AddTo(EngineParts parts)
    {
        parts.Resources.Add<AnimatorController>(".anim", AnimatorController.Load);
        parts.AddSystem(static scene => new AnimationSystem(scene));
    }
}
