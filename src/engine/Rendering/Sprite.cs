using Hopling.Engine.Core;
using Hopling.Engine.Data;

namespace Hopling.Engine.Rendering;

/// <summary>
/// A sprite: the settings from which the desktop's art draws it (shape, colours, sizes), kept as text
/// so that the drawing code decides what each setting means.
/// </summary>
public sealed class Sprite : IResource
{
    public Sprite(string path, IReadOnlyDictionary<string, string> settings)
    {
        Path = path;
        Settings = settings;
    }

    public string Path { get; }

    public IReadOnlyDictionary<string, string> Settings { get; }

    public string Shape => Settings.GetValueOrDefault("shape", "box");

    internal static Sprite Load(ResourceFile f) => new(f.Path, f.Settings());
}
