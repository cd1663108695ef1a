namespace Hopling.Engine.Data;

/// <summary>
/// The kinds of resource the content folder holds, each a class with its file extension and loader.
/// Each engine folder adds its own kinds (see <see cref="EngineParts"/>).
/// </summary>
public sealed class ResourceKinds
{
    private readonly Dictionary<Type, Kind> kinds = [];

    internal sealed record Kind(string Extension, Func<ResourceFile, object> Load);

    /// <summary>Resources of type <typeparamref name="T"/> are read from "PATH.extension" by <paramref name="load"/>.</summary>
    public void Add<T>(string extension, Func<ResourceFile, T> load) where T : class
    {
        if (!extension.StartsWith('.')) throw new ArgumentException($"'{extension}' is not a file extension (\".name\").", nameof(extension));
        if (!kinds.TryAdd(typeof(T), new Kind(extension, load)))
            throw new ArgumentException($"{typeof(T).Name} is already a resource kind.", nameof(T));
    }

    public bool Contains(Type type) => kinds.ContainsKey(type);

    internal Kind? Find(Type type) => kinds.GetValueOrDefault(type);
}
