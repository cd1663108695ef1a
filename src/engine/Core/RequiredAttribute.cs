namespace Hopling.Engine.Core;

/// <summary>
/// A reference field the script cannot work without: a scene that leaves it empty is refused at load.
/// A template may leave it to the scene that uses it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
