namespace Hopling.Engine.Core;

/// <summary>
/// Templates a script loads by resource path rather than through a reference field (the level music's
/// template, say). A scene holding the script has them checked as templates it can clone: each must
/// carry every component and reference its scripts need, or the scene is refused at load with the
/// template's file and line. A path with no file is left to the script, which loads it with TryLoad.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UsesTemplateAttribute(params string[] paths) : Attribute
{
    public IReadOnlyList<string> Paths { get; } = paths;
}
