using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A fixed colour, or the main colour of a material read when it is applied.</summary>
public readonly record struct ColourSource(Color Fixed, string? MaterialPath = null)
{
    public static implicit operator ColourSource(Color c) => new(c);

    public static implicit operator ColourSource(string materialPath) => new(default, materialPath);

    /// <summary>Loads the material on every call: nothing is cached between writes.</summary>
    public Color Resolve(Resources resources) =>
        MaterialPath == null ? Fixed : resources.Load<Material>(MaterialPath).color;
}
