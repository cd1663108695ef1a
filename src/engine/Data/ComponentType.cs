namespace Hopling.Engine;

/// <summary>A registered component class and its designer settings.</summary>
public sealed class ComponentType
{
    private readonly Dictionary<string, FieldDescriptor> byName;

    internal ComponentType(Type type, IReadOnlyList<FieldDescriptor> fields)
    {
        Type = type;
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        ReferenceFields = fields.Where(f => f.IsReference).ToArray();
    }

    public string Name => Type.Name;

    public Type Type { get; }

    public IReadOnlyList<FieldDescriptor> Fields { get; }

    internal FieldDescriptor[] ReferenceFields { get; }

    public FieldDescriptor? Field(string name) => byName.GetValueOrDefault(name);

    public Component Create() => (Component)Activator.CreateInstance(Type)!;
}
