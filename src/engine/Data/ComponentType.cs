using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>A registered component class and its designer settings.</summary>
public sealed class ComponentType
{
    private readonly Dictionary<string, FieldDescriptor> byName;

    internal ComponentType(Type type, IReadOnlyList<FieldDescriptor> fields, IReadOnlyList<string> calledByName)
    {
        Type = type;
        Fields = fields;
        CalledByName = calledByName;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        ReferenceFields = fields.Where(f => f.IsReference).ToArray();
        RequiredFields = fields.Where(f => f.Field.IsDefined(typeof(RequiredAttribute), inherit: true)).ToArray();
        Needs = type.GetCustomAttributes(typeof(NeedsAttribute), inherit: true)
            .SelectMany(a => ((NeedsAttribute)a).Components).Distinct().ToArray();
        Templates = type.GetCustomAttributes(typeof(UsesTemplateAttribute), inherit: true)
            .SelectMany(a => ((UsesTemplateAttribute)a).Paths).Distinct().ToArray();
    }

    /// <summary>The methods the class calls on itself by name (delayed calls and sequences), checked to exist.</summary>
    public IReadOnlyList<string> CalledByName { get; }

    /// <summary>Components the class takes from its own entity.</summary>
    public IReadOnlyList<Type> Needs { get; }

    /// <summary>Templates the class loads by resource path.</summary>
    public IReadOnlyList<string> Templates { get; }

    /// <summary>References a scene must fill.</summary>
    public IReadOnlyList<FieldDescriptor> RequiredFields { get; }

    /// <summary>What this component lacks on its entity or in its settings, or null.</summary>
    internal string? MissingNeed(Component c, bool inTemplate)
    {
        foreach (var t in Needs)
            if (c.Entity.Get(t) == null) return $"{Name} needs a {t.Name} on its own entity";
        if (inTemplate) return null;
        foreach (var f in RequiredFields)
        {
            var v = f.Field.GetValue(c);
            if (v == null || (v is Array a && a.Length == 0)) return $"'{f.Name}' must be set";
        }
        return null;
    }

    public string Name => Type.Name;

    public Type Type { get; }

    public IReadOnlyList<FieldDescriptor> Fields { get; }

    internal FieldDescriptor[] ReferenceFields { get; }

    public FieldDescriptor? Field(string name) => byName.GetValueOrDefault(name);

    public Component Create() => (Component)Activator.CreateInstance(Type)!;
}
