using System.Reflection;
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// The component classes that scene data may name, keyed by class name (Turkish letters as they are).
/// Nothing outside the registry can be created from data.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Entry> byType = [];
    private readonly Lock describing = new();

    /// <summary>A registry holding the engine's own components.</summary>
    public static ComponentRegistry WithEngineComponents()
    {
        var r = new ComponentRegistry();
        r.RegisterAll(typeof(ComponentRegistry).Assembly);
        return r;
    }

    /// <summary>Every registered class, each described as it is reached.</summary>
    public IEnumerable<ComponentType> Types => byName.Values.Select(Describe);

    /// <summary>
    /// Registers every public, concrete component class of an assembly. Each is described (its settings
    /// read, the names it calls later checked) when data first names it, so the game starts without
    /// reading the classes its first scene does not use.
    /// </summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var t in assembly.GetExportedTypes())
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                Add(new Entry(t));
    }

    /// <summary>Registers one class, described and checked at once.</summary>
    public void Register(Type type)
    {
        var entry = new Entry(type);
        Describe(entry);
        Add(entry);
    }

    public ComponentType? Find(string name) => byName.TryGetValue(name, out var e) ? Describe(e) : null;

    public ComponentType Get(Type type)
    {
        if (byType.TryGetValue(type, out var e)) return Describe(e);
        throw new InvalidOperationException($"Component class {type.Name} is not registered.");
    }

    private void Add(Entry entry)
    {
        var type = entry.Type;
        if (byName.TryGetValue(type.Name, out var existing) && existing.Type != type)
            throw new ArgumentException($"Two component classes are named '{type.Name}'.", nameof(type));
        byName[type.Name] = entry;
        byType[type] = entry;
    }

    // Described once; the registry may be shared by a worker loading resources and the game's own thread.
    private ComponentType Describe(Entry entry)
    {
        if (Volatile.Read(ref entry.Described) is { } described) return described;
        lock (describing)
        {
            if (entry.Described == null) Volatile.Write(ref entry.Described, Read(entry.Type));
            return entry.Described!;
        }
    }

    private static ComponentType Read(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component class.", nameof(type));
        var fields = new List<FieldDescriptor>();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            var d = FieldDescriptor.Describe(f);
            if (d != null) fields.Add(d);
        }
        var named = type.GetCustomAttributes(typeof(CallsAttribute), inherit: true).SelectMany(a => ((CallsAttribute)a).Methods);
        if (typeof(Behaviour).IsAssignableFrom(type)) named = named.Concat(NamedMethods.NamedInCode(type));
        var called = named.Distinct(StringComparer.Ordinal).ToArray();
        foreach (var m in called)
            if (!NamedMethods.CanCall(type, m))
                throw new ArgumentException($"{type.Name} calls '{m}' by name but has no such method without arguments.", nameof(type));
        return new ComponentType(type, fields, called);
    }

    private sealed class Entry(Type type)
    {
        public readonly Type Type = type;
        public ComponentType? Described;
    }
}
