namespace Hopling.Engine.Core;

/// <summary>
/// Something attached to an entity. Public fields are the designer's settings and are filled
/// from scene data; a clone copies them and points references inside the cloned hierarchy at the copies.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Entity Entity { get; internal set; } = null!;

    /// <summary>A disabled component keeps its state but gets no frame steps or events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Entity is not { IsLive: true }) return;
            Entity.Scene!.LiveChanges++;
            OnLiveStateChanged();
            if (this is not Behaviour) Entity.Scene!.Host.Trace?.Enabled(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Entity.ActiveInHierarchy && !Entity.IsDestroyed;

    /// <summary>Destroyed on its own (<see cref="Scene.Destroy(Component)"/>) or with its entity.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Checks the settings after a file is loaded; a text describing the fault refuses the file. In a
    /// template, references that the scene using it must fill may still be empty.
    /// </summary>
    protected internal virtual string? Validate(bool inTemplate) => null;

    /// <summary>Called once when the component becomes part of a running scene (built or cloned into it).</summary>
    protected internal virtual void OnAwake() { }

    /// <summary>Called when the component's enabled flag or its entity's activity in the hierarchy changes.</summary>
    protected internal virtual void OnLiveStateChanged() { }

    /// <summary>
    /// Called when the entity or one of its ancestors is about to be destroyed during play, while the
    /// hierarchy is still whole (not when a scene is dropped): a carrier lets its riders go here.
    /// </summary>
    protected internal virtual void OnDestroying() { }

    /// <summary>Called once when the component's entity is destroyed or its scene dropped.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Called on a fresh copy made by cloning, before references are remapped: copy mutable
    /// working state (lists, buffers) so the copy does not share it with the original.
    /// </summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Called on a copy reused for a new clone, after its fields were taken again from the template:
    /// like <see cref="OnCloned"/>, but a buffer kept for reuse stays.
    /// </summary>
    protected internal virtual void OnReused() => OnCloned();

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Entity = null!;
        copy.OnCloned();
        return copy;
    }
}
