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

    private static object? Map(object? value, Dictionary<Entity, Entity> entities, Dictionary<Component, Component> components) => value switch
    {
        Entity e when entities.TryGetValue(e, out var m) => m,
        Component c when components.TryGetValue(c, out var m) => m,
        _ => value,
    };
}
