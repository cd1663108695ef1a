using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// Deep copies of entity hierarchies: every component is copied, and references that point inside
/// the copied hierarchy are pointed at the copies; references outside it stay as they are.
/// </summary>
internal static class EntityCloner
{
    // The maps of the clone in progress, kept for the next one on the same thread (a clone made while
    // one is in progress takes maps of its own).
    [ThreadStatic] private static Dictionary<Entity, Entity>? spareEntities;
    [ThreadStatic] private static Dictionary<Component, Component>? spareComponents;

    public static Entity Clone(Entity source, ComponentRegistry registry)
    {
        var entities = spareEntities ?? [];
        var components = spareComponents ?? [];
        spareEntities = null;
        spareComponents = null;
        try
        {
            var root = Copy(source, null, entities, components);
            foreach (var (original, copy) in components) Remap(registry.Get(original.GetType()), copy, entities, components);
            return root;
        }
        finally
        {
            entities.Clear();
            components.Clear();
            spareEntities = entities;
            spareComponents = components;
        }
    }

    private static Entity Copy(Entity src, Entity? parent, Dictionary<Entity, Entity> entities, Dictionary<Component, Component> components)
    {
        var e = new Entity(src.Name);
        e.CopyStateFrom(src);
        entities[src] = e;
        if (parent != null) e.SetParent(parent, keepWorld: false);
        foreach (var c in src.Components)
        {
            var copy = c.CloneShallow();
            e.AddClonedComponent(copy);
            components[c] = copy;
        }
        foreach (var child in src.Children)
            if (!child.IsDestroyed) Copy(child, e, entities, components);
        return e;
    }

    private static void Remap(ComponentType type, Component copy, Dictionary<Entity, Entity> entities, Dictionary<Component, Component> components)
    {
        foreach (var f in type.Fields)
        {
            if (f.Kind == FieldKind.Array)
            {
                if (f.Field.GetValue(copy) is not Array array) continue;
                var fresh = (Array)array.Clone();
                if (f.Element!.IsReference)
                    for (var i = 0; i < fresh.Length; i++) fresh.SetValue(Map(fresh.GetValue(i), entities, components), i);
                f.Field.SetValue(copy, fresh);
            }
            else if (f.IsReference)
            {
                var value = f.Field.GetValue(copy);
                var mapped = Map(value, entities, components);
                if (!ReferenceEquals(mapped, value)) f.Field.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// The references of the template's components that point inside its hierarchy, for a reused copy
    /// to point at its own; null when a component holds an array the cloner would copy, which a reused
    /// copy could only share with the template.
    /// </summary>
    public static InnerReference[]? InnerReferences(Entity template, ComponentRegistry registry)
    {
        var entities = new List<Entity>();
        var components = new List<Component>();
        Walk(template, entities, components);
        var found = new List<InnerReference>();
        for (var i = 0; i < components.Count; i++)
            foreach (var f in registry.Get(components[i].GetType()).Fields)
            {
                if (f.Kind == FieldKind.Array) return null;
                if (!f.IsReference) continue;
                var value = f.Field.GetValue(components[i]);
                if (value is Entity e && entities.IndexOf(e) is >= 0 and var ei) found.Add(new InnerReference(i, f.Field, true, ei));
                else if (value is Component c && components.IndexOf(c) is >= 0 and var ci) found.Add(new InnerReference(i, f.Field, false, ci));
            }
        return [.. found];
    }

    private static void Walk(Entity e, List<Entity> entities, List<Component> components)
    {
        entities.Add(e);
        foreach (var c in e.Components) components.Add(c);
        foreach (var child in e.Children) Walk(child, entities, components);
    }

    /// <summary>Points a reused copy's inner references at its own entities and components again.</summary>
    public static void PointInside(Entity copy, InnerReference[] references)
    {
        foreach (var r in references)
        {
            var at = r.Target;
            object target = r.ToEntity ? EntityAt(copy, ref at)! : ComponentAt(copy, ref at)!;
            at = r.Component;
            r.Field.SetValue(ComponentAt(copy, ref at), target);
        }
    }

    // The entity, or component, that many places further on in the walk from e; index counts down to it.
    private static Entity? EntityAt(Entity e, ref int index)
    {
        if (index-- == 0) return e;
        foreach (var child in e.Children)
            if (EntityAt(child, ref index) is { } found) return found;
        return null;
    }

    private static Component? ComponentAt(Entity e, ref int index)
    {
        var list = e.Components;
        if (index < list.Count) return list[index];
        index -= list.Count;
        foreach (var child in e.Children)
            if (ComponentAt(child, ref index) is { } found) return found;
        return null;
    }

    private static object? Map(object? value, Dictionary<Entity, Entity> entities, Dictionary<Component, Component> components) => value switch
    {
        Entity e when entities.TryGetValue(e, out var m) => m,
        Component c when components.TryGetValue(c, out var m) => m,
        _ => value,
    };
}
