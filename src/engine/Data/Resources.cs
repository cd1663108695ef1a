using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// Loads resources by path under the content folder, once per run: a loaded resource is shared,
/// so a change made to it (a template's muted audio source) shows everywhere it is used afterwards.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<(Type, string), object> cache = [];
    private readonly HashSet<string> loading = [];
    // Each loaded template with what it lacks to be cloned as it stands (null: nothing).
    private readonly Dictionary<Entity, DataFormatException?> templates = [];
    // Scene files whose templates have all passed, so a reload does not check them again, with those templates.
    private readonly Dictionary<string, Entity[]> checkedScenes = [];

    public Resources(GameContent content, ResourceKinds kinds)
    {
        Content = content;
        Kinds = kinds;
    }

    public GameContent Content { get; }

    public ResourceKinds Kinds { get; }

    /// <summary>Why a path may not be used, or null when it is a plain relative path inside the content folder.</summary>
    public static string? CheckPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an empty resource path";
        if (path.Contains('\\') || path.Contains(':') || path.StartsWith('/') || path.EndsWith('/'))
            return $"'{path}' is not a relative resource path (use names separated by '/')";
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.Any(char.IsControl))
                return $"'{path}' is not a plain resource path inside the content folder";
        return null;
    }

    public string FileFor(Type type, string path)
    {
        if (Kinds.Find(type) is not { } loader) throw new ResourceException($"{type.Name} is not a resource type.");
        var problem = CheckPath(path);
        if (problem != null) throw new ResourceException(problem);
        var file = System.IO.Path.GetFullPath(System.IO.Path.Combine(Content.Root, path + loader.Extension));
        if (!file.StartsWith(Content.Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ResourceException($"'{path}' leads outside the content folder");
        return file;
    }

    /// <summary>Loads a resource; a missing one is a <see cref="ResourceException"/> naming its path.</summary>
    public T Load<T>(string path) where T : class => (T)Load(typeof(T), path);

    /// <summary>Loads a resource, or returns null when no file holds it.</summary>
    public T? TryLoad<T>(string path) where T : class
    {
        if (cache.TryGetValue((typeof(T), path), out var hit)) return (T)hit;
        return CheckPath(path) == null && File.Exists(FileFor(typeof(T), path)) ? Load<T>(path) : null;
    }

    /// <summary>The resources of a kind loaded so far: a scene's, once it is built (with those of the templates it may clone).</summary>
    public List<T> Loaded<T>() where T : class
    {
        var list = new List<T>();
        foreach (var ((type, _), value) in cache)
            if (type == typeof(T)) list.Add((T)value);
        return list;
    }

    internal void AddTemplate(Entity root, DataFormatException? cloneFault) => templates[root] = cloneFault;

    /// <summary>Whether the entity is a loaded template's root, and if so what it lacks to be cloned.</summary>
    internal bool IsTemplate(Entity e, out DataFormatException? cloneFault) => templates.TryGetValue(e, out cloneFault);

    internal bool TemplatesChecked(string sceneFile) => checkedScenes.ContainsKey(sceneFile);

    internal void MarkTemplatesChecked(string sceneFile, Entity[] templates) => checkedScenes[sceneFile] = templates;

    /// <summary>The templates a scene file that was built can clone (named by its fields or its scripts, and so on down).</summary>
    internal IReadOnlyList<Entity> ClonableFrom(string sceneFile) => checkedScenes.TryGetValue(sceneFile, out var t) ? t : [];

    public object Load(Type type, string path)
    {
        if (cache.TryGetValue((type, path), out var hit)) return hit;
        var file = FileFor(type, path);
        if (!File.Exists(file))
            throw new ResourceException($"Missing {type.Name.ToLowerInvariant()} resource '{path}' (no file {Content.Relative(file)}).");
        if (!loading.Add(file)) throw new ResourceException($"Resource '{path}' refers to itself.");
        try
        {
            var nodes = DataParser.Parse(File.ReadAllText(file), Content.Relative(file));
            var value = Kinds.Find(type)!.Load(new ResourceFile(this, path, Content.Relative(file), nodes));
            cache[(type, path)] = value;
            return value;
        }
        finally
        {
            loading.Remove(file);
        }
    }
}
