namespace Hopling.Engine;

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

    internal static Sprite Load(ResourceFile f) => new(f.Path, Flat(f));

    internal static Dictionary<string, string> Flat(ResourceFile f)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in f.Nodes)
        {
            if (n.Value == null || n.Children.Count > 0) throw f.Error(n, "expected 'setting: value'");
            if (!d.TryAdd(n.Key, n.Value)) throw f.Error(n, $"'{n.Key}' is given twice");
        }
        return d;
    }
}
