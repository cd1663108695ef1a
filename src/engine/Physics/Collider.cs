namespace Hopling.Engine;

/// <summary>The shape part of a physics body: solid or a trigger area.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger area reports enter, stay and exit instead of solid contacts.</summary>
    public bool isTrigger;
}
