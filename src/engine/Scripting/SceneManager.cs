using Hopling.Engine.Data;

namespace Hopling.Engine.Scripting;

/// <summary>Scene loading for scripts: by name or list index, taking effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public SceneList List => runtime.Content.Scenes;

    public string ActiveName => runtime.Scene?.Name ?? "";

    public int ActiveIndex => runtime.Scene?.Index ?? -1;

    /// <summary>Asks for a scene by name; false (with a reported message) when the list has no such scene.</summary>
    public bool Load(string name) => runtime.RequestLoad(name);

    /// <summary>Asks for the scene at a list index; false (with a reported message) when that index holds none.</summary>
    public bool Load(int index)
    {
        var name = List.NameAt(index);
        if (name == null)
        {
            runtime.Report($"Cannot load scene index {index}: the scene list has no scene there.");
            return false;
        }
        return runtime.RequestLoad(name);
    }
}
