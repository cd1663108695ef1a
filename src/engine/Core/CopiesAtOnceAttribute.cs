namespace Hopling.Engine.Core;

/// <summary>
/// On a field naming a template a script clones: how many of its copies one such script may have in
/// the scene at once (a burst of flames, the splashes of what bobs in a pool). A scene that loads makes
/// that many copies ready for each script naming the template, so cloning them allocates nothing;
/// four when not given.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiesAtOnceAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}
