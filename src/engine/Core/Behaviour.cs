namespace Hopling.Engine.Core;

/// <summary>
/// A component the frame loop drives: a start before its first frame, then a step every frame and
/// every physics step while it is enabled and its entity active. The game's scripts are behaviours.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }

    /// <summary>Runs once, before the script's first frame step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while the script is enabled and its entity active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs before every physics step.</summary>
    protected internal virtual void FixedUpdate() { }
}
