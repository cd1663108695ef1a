namespace Hopling.Engine.Core;

/// <summary>
/// Methods a script calls on itself by name (delayed calls and timed sequences). Every concrete class
/// carrying it must have them, checked when the class is registered, so a missing one never waits
/// for the moment it is called.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class CallsAttribute(params string[] methods) : Attribute
{
    public IReadOnlyList<string> Methods { get; } = methods;
}
