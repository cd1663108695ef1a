using Hopling.Engine.Core;
using Hopling.Engine.Data;

namespace Hopling.Engine.Rendering;

/// <summary>A sound: the settings from which the desktop synthesizes it.</summary>
public sealed class Sound : IResource
{
    public Sound(string path, IReadOnlyDictionary<string, string> settings)
    {
        Path = path;
        Settings = settings;
    }

    public string Path { get; }

    public IReadOnlyDictionary<string, string> Settings { get; }

    internal static Sound Load(ResourceFile f) => new(f.Path, f.Settings());
}
