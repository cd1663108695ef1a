using System.Numerics;
using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Scripting;

namespace Hopling.Engine.Headless;

/// <summary>
/// One script field traced whenever its value changes, named "ENTITY/Script.field": the active entity
/// of that name (or a child by a path, "hero/eye/Script.field"), the script by its class. Its value
/// when the entity first appears, in every scene loaded, is traced too.
/// </summary>
internal sealed class FieldWatch
{
    private readonly string root;
    private readonly string? childPath;
    private readonly ComponentType type;
    private readonly FieldDescriptor field;
    private readonly string property;
    private Component? component;
    private object? last;

    private FieldWatch(string entity, ComponentType type, FieldDescriptor field)
    {
        var slash = entity.IndexOf('/');
        root = slash < 0 ? entity : entity[..slash];
        childPath = slash < 0 ? null : entity[(slash + 1)..];
        this.type = type;
        this.field = field;
        property = $"{type.Name}.{field.Name}";
    }

    /// <summary>The watch an ENTITY/Script.field text names, or null with what is wrong with it.</summary>
    public static FieldWatch? Parse(string text, ComponentRegistry registry, out string? problem)
    {
        var slash = text.LastIndexOf('/');
        var dot = slash < 0 ? -1 : text.IndexOf('.', slash);
        if (slash <= 0 || dot < 0 || dot == slash + 1 || dot == text.Length - 1)
        {
            problem = $"'{text}' is not ENTITY/Script.field";
            return null;
        }
        var className = text[(slash + 1)..dot];
        var fieldName = text[(dot + 1)..];
        var type = registry.Find(className);
        var field = type?.Field(fieldName);
        problem = type == null ? $"no script or component class is named '{className}'"
            : field == null ? $"{className} has no public field '{fieldName}'"
            : null;
        return problem == null ? new FieldWatch(text[..slash], type!, field!) : null;
    }

    public void Check(Scene scene, ITrace trace)
    {
        var e = scene.Find(root);
        if (e != null && childPath != null) e = e.FindChild(childPath);
        var c = e?.Get(type.Type);
        if (c == null) return;
        var value = field.Field.GetValue(c);
        if (c == component && Equals(value, last)) return;
        component = c;
        last = value;
        switch (value)
        {
            case int i: trace.Set(c.Entity, property, i); break;
            case float f: trace.Set(c.Entity, property, f); break;
            case bool b: trace.Set(c.Entity, property, b); break;
            default: trace.Set(c.Entity, property, Text(value)); break;
        }
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        Vector2 v => ChangeWatch.Format(new Vector3(v, 0), 2),
        Vector3 v => ChangeWatch.Format(v, 3),
        Entity e => e.Name,
        Component c => c.Entity?.Name ?? "",
        IResource r => r.Path,
        Array a => $"{a.Length} items",
        _ => value.ToString() ?? "",
    };
}
