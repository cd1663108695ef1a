/*
 * Classifies a component's public field by its type, so that other code can read, check or remap
 * it through Kind and not by testing types again. Describe returns a descriptor, or null for an
 * unsupported type, which ComponentRegistry then leaves out of the settings. An array's descriptor
 * holds a second one for its items, and IsReference looks through it, so an Entity[] counts as a
 * reference.
 */
using System.Numerics;
using System.Reflection;
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>A designer setting of a component: a public instance field of a supported type.</summary>
public sealed class FieldDescriptor
{
    /// <summary>
    /// Private, so each descriptor comes from Describe and Element is set exactly when Kind is
    /// Array.
    /// </summary>
    private FieldDescriptor(FieldInfo field, FieldKind kind, Type valueType, FieldDescriptor? element)
    {
        Field = field;
        Kind = kind;
        ValueType = valueType;
        Element = element;
    }

    public string Name => Field.Name;

    public FieldInfo Field { get; }

    public FieldKind Kind { get; }

    /// <summary>The field's type; for arrays, the array type.</summary>
    public Type ValueType { get; }

    /// <summary>For arrays, how one element is read.</summary>
    public FieldDescriptor? Element { get; }

    /// <summary>True when the value can point at an entity or component that a clone must remap.</summary>
    public bool IsReference => Kind is FieldKind.Entity or FieldKind.Component || Element is { IsReference: true };

    internal static FieldDescriptor? Describe(FieldInfo field) => Describe(field, field.FieldType);

    /// <summary>
    /// Takes the type apart from the field so that it can call itself for an array's items; the
    /// item descriptor keeps the array's own FieldInfo and so shares its Name.
    /// </summary>
    private static FieldDescriptor? Describe(FieldInfo field, Type t)
    {
        // Value types, string and Entity must match exactly, while components and resources also
        // match by derived class or implemented interface.
        FieldKind? kind = t == typeof(int) ? FieldKind.Int
            : t == typeof(float) ? FieldKind.Float
            : t == typeof(bool) ? FieldKind.Bool
            : t == typeof(string) ? FieldKind.String
            : t == typeof(Color) ? FieldKind.Color
            : t == typeof(Vector2) ? FieldKind.Vector2
            : t == typeof(Vector3) ? FieldKind.Vector3
            : t.IsEnum ? FieldKind.Enum
            : t == typeof(Entity) ? FieldKind.Entity
            : typeof(Component).IsAssignableFrom(t) ? FieldKind.Component
            : typeof(IResource).IsAssignableFrom(t) ? FieldKind.Resource
            : null;
        if (kind != null) return new FieldDescriptor(field, kind.Value, t, null);
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var element = Describe(field, t.GetElementType()!);
            // Refuses arrays of arrays: int[] gives Array with an Int element, but int[][] gives
            // null.
            if (element != null && element.Kind != FieldKind.Array) return new FieldDescriptor(field, FieldKind.Array, t, element);
        }
        return null;
    }

    /// <summary>
    /// Phrases that complete a message about the expected value; an enum lists its names.
    /// </summary>
    public string TypeName => Kind switch
    {
        FieldKind.Int => "a whole number",
        FieldKind.Float => "a number",
        FieldKind.Bool => "true or false",
        FieldKind.String => "a text",
        FieldKind.Color => "a colour (#rrggbb, #rrggbbaa or r, g, b[, a])",
        FieldKind.Vector2 => "a vector x, y",
        FieldKind.Vector3 => "a vector x, y[, z]",
        FieldKind.Enum => "one of " + string.Join(", ", Enum.GetNames(ValueType)),
        FieldKind.Entity => "an entity (@id or a template path)",
        FieldKind.Component => $"a {ValueType.Name} (@id or a template path)",
        FieldKind.Resource => $"a {ValueType.Name} resource path",
        _ => "a list of items, one '- value' line each",
    };
}
