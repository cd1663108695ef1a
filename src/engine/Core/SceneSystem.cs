namespace Hopling.Engine.Core;

/// <summary>
/// A per-scene engine service (physics, animation) with hooks into the frame loop. Created for each
/// scene by the factories registered on the runtime, disposed with the scene.
/// </summary>
public abstract class SceneSystem
{
    protected SceneSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>One fixed physics step of dt scaled seconds, after the scripts' physics steps.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>After the scripts' frame steps, with the frame's scaled time step.</summary>
    protected internal virtual void FrameStep(float dt) { }

    /// <summary>The scene is being dropped.</summary>
    protected internal virtual void Dispose() { }
}
