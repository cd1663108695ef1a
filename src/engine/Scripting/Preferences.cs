using Hopling.Engine.Prefs;

namespace Hopling.Engine.Scripting;

/// <summary>The game's view of the preference store: reads, writes and deletes, each write traced.</summary>
public sealed class Preferences
{
    private readonly Runtime runtime;

    internal Preferences(Runtime runtime, PreferenceStore store)
    {
        this.runtime = runtime;
        Store = store;
    }

    public PreferenceStore Store { get; }

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    public int GetInt(string key) => Store.GetInt(key);

    public bool HasKey(string key) => Store.HasKey(key);

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        runtime.Trace?.PrefWritten(key, value);
    }

    public void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        runtime.Trace?.PrefDeleted(key);
    }
}
