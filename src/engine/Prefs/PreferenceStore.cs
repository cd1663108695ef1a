namespace Hopling.Engine;

// Placeholder until the persistent store lands: same API, memory only.
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly List<string> messages = [];

    public static PreferenceStore Open(string path) => new() { FilePath = path };

    public static PreferenceStore InMemory() => new();

    public string? FilePath { get; private init; }

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = value; IsDirty = true; }

    public void DeleteKey(string key) { values.Remove(key); IsDirty = true; }

    public bool IsDirty { get; private set; }

    public bool Commit() { IsDirty = false; return true; }

    public IReadOnlyList<string> Messages => messages;

    public event Action<string>? Message { add { } remove { } }

    public static string DefaultPath() => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Hopling", "prefs.json");

    public static string ResolvePath(string? commandLinePath) => commandLinePath ?? Environment.GetEnvironmentVariable("HOPLING_PREFS") ?? DefaultPath();
}
