using Hopling.Engine.Animation;
using Hopling.Engine.Data;
using Hopling.Engine.Input;
using Hopling.Engine.Physics;
using Hopling.Engine.Rendering;
using Hopling.Engine.Time;

namespace Hopling.Engine.Scripting;

/// <summary>
/// The one place the engine is put together: every folder adds its resource kinds and per-scene
/// systems here. Systems take their frame hooks in this order; delayed calls and sequence steps
/// come last, after every other system's frame step.
/// </summary>
internal static class EngineModules
{
    public static EngineParts Compose(GameContent content, GameTime clock)
    {
        var parts = new EngineParts(content);
        DataModule.AddTo(parts);
        PhysicsModule.AddTo(parts);
        AnimationModule.AddTo(parts);
        RenderingModule.AddTo(parts);
        InputModule.AddTo(parts);
        parts.AddSystem(scene => new Scheduler(scene, clock));
        return parts;
    }
}
