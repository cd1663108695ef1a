namespace Hopling.Engine.Core;

/// <summary>
/// Components a script takes from its own entity. A scene or clone whose entity lacks one is refused
/// at load, naming the file, line, entity and script, instead of failing mid-frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsAttribute(params Type[] components) : Attribute
{
    public IReadOnlyList<Type> Components { get; } = components;
}
