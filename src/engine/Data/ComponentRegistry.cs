using System.Reflection;
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// The component classes that scene data may name, keyed by class name (Turkish letters as they are).
/// Nothing outside the registry can be created from data.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentType> byType = [];

    /// <summary>A registry holding the engine's own components.</summary>
    public static ComponentRegistry WithEngineComponents()
    {
        var r = new ComponentRegistry();
        r.RegisterAll(typeof(ComponentRegistry).Assembly);
        return r;
    }

    public IEnumerable<ComponentType> Types => byName.Values;

    /// <summary>Registers every public, concrete component class of an assembly.</summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var t in assembly.GetExportedTypes())
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                Register(t);
    }

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component class.", nameof(type));
        if (byName.TryGetValue(type.Name, out var existing) && existing.Type != type)
            throw new ArgumentException($"Two component classes are named '{type.Name}'.", nameof(type));
        var fields = new List<FieldDescriptor>();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            var d = FieldDescriptor.Describe(f);
            if (d != null) fields.Add(d);
        }
        var named = type.GetCustomAttributes(typeof(CallsAttribute), inherit: true).SelectMany(a => ((CallsAttribute)a).Methods);
        if (typeof(Behaviour).IsAssignableFrom(type)) named = named.Concat(NamedMethods.NamedInCode(type));
        foreach (var m in named)
            if (!NamedMethods.CanCall(type, m))
                throw new ArgumentException($"{type.Name} calls '{m}' by name but has no such method without arguments.", nameof(type));
        var ct = new ComponentType(type, fields);
        byName[type.Name] = ct;
        byType[type] = ct;
    }

    public ComponentType? Find(string name) => byName.GetValueOrDefault(name);

    public ComponentType Get(Type type)
    {
        if (byType.TryGetValue(type, out var ct)) return ct;
        throw new InvalidOperationException($"Component class {type.Name} is not registered.");
    }
}
