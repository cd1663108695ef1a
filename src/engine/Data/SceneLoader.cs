/*
 * Turns parsed scene and template lines into entity trees in ordered passes: blocks are declared,
 * their settings and components applied, parents linked, references resolved, and the components
 * validated last. Parents and references wait in lists because they may name a block further down
 * the file. BuildScene and LoadTemplate each use a fresh loader, so those lists belong to one
 * file. The shared Resources supplies loaded templates, keeps what each one lacks to be cloned,
 * and remembers which scene files have had their templates checked. Faults leave as a
 * DataFormatException, so a caller gets a complete list of roots or none.
 */
using System.Globalization;
using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>
/// Builds entities from scene and template files. Every value is checked against the registry and the
/// field's type; the first fault refuses the whole file with its file, line, entity and field.
/// </summary>
/// <remarks>
/// A file is a list of "entity ID" blocks, or "entity ID from TEMPLATE" for a copy of a template with
/// overrides. Inside a block: name, tag, layer, position, rotation, scale, active and parent lines,
/// component blocks named by class with "field: value" lines, and "in CHILD/PATH" blocks that override
/// a template's children. References: "@id" or "@id/child/path"; an entity or component field may
/// also name a template by its resource path.
/// </remarks>
public sealed class SceneLoader
{
    /// <summary>
    /// A reference whose target is looked up once the blocks exist and the parents are linked.
    /// Index is the item's slot in an array field, or -1 for a single field; EntityId serves error
    /// messages.
    /// </summary>
    private sealed record Pending(Component Target, FieldDescriptor Field, DataNode Node, string EntityId, int Index);

    /// <summary>
    /// Id stays the key for references even when a "name" line gives the entity another name.
    /// </summary>
    private sealed record Block(string Id, Entity Entity, DataNode Node);

    private readonly Resources resources;
    private readonly ComponentRegistry registry;
    private readonly string file;
    private readonly Dictionary<string, Block> blocks = new(StringComparer.Ordinal);
    /// <summary>
    /// The blocks in file order, which decides the order of the roots and which fault is found
    /// first.
    /// </summary>
    private readonly List<Block> order = [];
    /// <summary>
    /// Parent lines kept for Build. Text has already refused an empty value, which is why Build may
    /// use n.Value without a null check.
    /// </summary>
    private readonly List<(Block Block, DataNode Node)> parents = [];
    private readonly List<Pending> references = [];
    /// <summary>
    /// One entry per component block, also when the block only overrides a component copied from a
    /// template, so that a fault can be reported at that block's line.
    /// </summary>
    private readonly List<(Component Component, DataNode Node, string EntityId)> created = [];

    /// <summary>
    /// Chooses how strictly Build validates: a template may leave some needs to the scene, while a
    /// scene must meet them and also has its clonable templates checked.
    /// </summary>
    private readonly bool template;

    private SceneLoader(Resources resources, string file, bool template)
    {
        this.template = template;
        this.resources = resources;
        registry = resources.Content.Registry;
        this.file = file;
    }

    /// <summary>Builds a scene file's entities (not yet part of any scene); returns the roots in file order.</summary>
    public static List<Entity> BuildScene(Resources resources, string file, List<DataNode> nodes) =>
        BuildFile(resources, file, nodes, template: false);

    private static List<Entity> BuildFile(Resources resources, string file, List<DataNode> nodes, bool template) =>
        Built(new SceneLoader(resources, file, template), nodes);

    private static List<Entity> Built(SceneLoader loader, List<DataNode> nodes)
    {
        loader.Build(nodes);
        // Only declared blocks are listed here, so children copied from a template do not appear,
        // and a block with a parent line drops out.
        return loader.order.Select(b => b.Entity).Where(e => e.Parent == null).ToList();
    }

    /// <summary>
    /// Validates in two degrees: Build throws what is wrong even for a template, then a second,
    /// stricter pass stores its first fault with the template instead of throwing it.
    /// </summary>
    internal static Entity LoadTemplate(ResourceFile f)
    {
        var loader = new SceneLoader(f.Resources, f.File, template: true);
        var roots = Built(loader, f.Nodes);
        if (roots.Count != 1)
            throw new DataFormatException(f.File, f.Nodes.Count > 0 ? f.Nodes[0].Line : 1,
                $"a template has exactly one entity without a parent, this one has {roots.Count}");
        MarkTemplate(roots[0], f.Path);
        // What a template leaves to the scene is only missing when the template is cloned as it stands:
        // kept, and raised by a scene that can clone it.
        f.Resources.AddTemplate(roots[0], loader.FirstFault(inTemplate: false));
        return roots[0];
    }

    /// <summary>
    /// Marks the whole tree, including children copied from another template, so the path recorded
    /// is that of the file being loaded now.
    /// </summary>
    private static void MarkTemplate(Entity e, string path)
    {
        e.TemplatePath = path;
        foreach (var c in e.Children) MarkTemplate(c, path);
    }

    private DataFormatException Error(DataNode n, string problem, string? entity = null, string? field = null) =>
        new(file, n.Line, problem, entity, field);

    private void Build(List<DataNode> nodes)
    {
        // Declares the whole file first, so that later passes can look up an id wherever it
        // stands.
        foreach (var n in nodes) Declare(n);
        // Runs before parents are linked, so an "in CHILD" block finds the children a template
        // brought, not blocks that this file attaches.
        foreach (var b in order) ApplyBlock(b.Entity, b.Node, b.Id, isRoot: true);
        foreach (var (b, n) in parents)
        {
            var target = ResolveEntity(n, n.Value!, b.Id, "parent");
            // Walks up from the new parent through the links made so far. With "a" already under
            // "b", a line putting "b" under "a" goes a, then b, meets the entity itself and is
            // refused; naming itself as parent fails on the first step.
            for (var p = target; p != null; p = p.Parent)
                if (p == b.Entity) throw Error(n, "an entity cannot be its own ancestor", b.Id, "parent");
            b.Entity.SetParent(target, keepWorld: false);
        }
        foreach (var r in references) Resolve(r);
        // Has to follow the references: a field that waits for one is not filled in before, and
        // would count as missing.
        if (FirstFault(template) is { } fault) throw fault;
        if (!template && !resources.TemplatesChecked(file))
        {
            // The check runs before the mark is set, so a scene refused here stays unmarked and is
            // checked again at its next build.
            resources.MarkTemplatesChecked(file, CheckClonedTemplates());
        }
    }

    /// <summary>
    /// The first component that lacks what it needs: those of the file's own component blocks at their
    /// lines, then those copied from templates at their entity's line.
    /// </summary>
    private DataFormatException? FirstFault(bool inTemplate)
    {
        // Components checked at their own block's line; the second pass skips them and looks at
        // those that came with a template.
        var placed = new HashSet<Component>();
        foreach (var (c, n, id) in created)
        {
            placed.Add(c);
            if (Problem(c, inTemplate) is { } problem) return Error(n, problem, id, c.GetType().Name);
        }
        // Stops Copied from descending into a block parented under another one, which gets its own
        // turn with its own id and line.
        var own = order.Select(b => b.Entity).ToHashSet();
        foreach (var b in order)
            foreach (var (e, id) in Copied(b.Entity, b.Id, own))
                foreach (var c in e.Components)
                    if (!placed.Contains(c) && Problem(c, inTemplate) is { } problem)
                        return Error(b.Node, problem, id, c.GetType().Name);
        return null;
    }

    /// <summary>
    /// The component's own check speaks first, then the needs known to the registry; null means
    /// neither found a problem.
    /// </summary>
    private string? Problem(Component c, bool inTemplate) =>
        c.Validate(inTemplate) ?? registry.Get(c.GetType()).MissingNeed(c, inTemplate);

    // An entity and the children it brought from its template (children declared in the file are blocks of their own).
    private static IEnumerable<(Entity Entity, string Id)> Copied(Entity e, string id, HashSet<Entity> own)
    {
        // Parent before children, with ids built as paths: a child "hand" of "hero" is reported as
        // "hero/hand".
        yield return (e, id);
        foreach (var child in e.Children)
            if (!own.Contains(child))
                foreach (var copied in Copied(child, $"{id}/{child.Name}", own))
                    yield return copied;
    }

    /// <summary>
    /// Every template the scene can clone, named by a reference field of any entity of the scene (or of a
    /// template it can clone) or loaded by path by one of its scripts, must work as it stands: its first
    /// fault refuses the scene, named by the template's own file and line. Returns those templates.
    /// </summary>
    private Entity[] CheckClonedTemplates()
    {
        // Both the result and the guard that ends the walk when templates name each other in a
        // circle.
        var seen = new HashSet<Entity>();
        // At is the scene block through which an entity was reached. It is handed on through
        // children and templates, so a failed load can be reported at a line of this scene.
        var work = new Stack<(Entity Entity, Block At)>();
        foreach (var b in order) work.Push((b.Entity, b));
        while (work.Count > 0)
        {
            var (e, at) = work.Pop();
            // A block with a parent is visited both from the list and as a child; the repeat adds
            // nothing, because seen admits each template once.
            foreach (var child in e.Children) work.Push((child, at));
            foreach (var c in e.Components)
            {
                var type = registry.Get(c.GetType());
                // Paths a script loads itself. One with no file gives null and is passed over.
                foreach (var path in type.Templates)
                    if (TryLoadTemplate(at, path) is { } loaded) Reach(loaded, at);
                foreach (var f in type.ReferenceFields)
                {
                    var value = f.Field.GetValue(c);
                    if (value is Array list)
                        foreach (var item in list) Reach(item, at);
                    else Reach(value, at);
                }
            }
        }
        return [.. seen];

        // Follows a reference if it leads to a template's root; a component stands for its entity.
        // Null and ordinary scene entities stop here. Adding to seen must remain the last
        // condition, or entities that are not templates would end up in the returned array.
        void Reach(object? value, Block at)
        {
            var e = value as Entity ?? (value as Component)?.Entity;
            if (e == null || !resources.IsTemplate(e, out var fault) || !seen.Add(e)) return;
            if (fault != null)
                throw new DataFormatException(fault.File, fault.LineNumber,
                    $"{fault.Problem} (a template that {file} can clone as it stands)", fault.EntityName, fault.FieldName);
            // Pushed so that the template's own children, scripts and references are searched in
            // turn.
            work.Push((e, at));
        }
    }

    private Entity? TryLoadTemplate(Block at, string path)
    {
        try
        {
            return resources.TryLoad<Entity>(path);
        }
        catch (Exception ex) when (ex is ResourceException or DataFormatException)
        {
            // A DataFormatException already names its file and line and goes on unchanged; a
            // ResourceException has only a message, so it gets the scene block's line.
            throw ex as DataFormatException ?? Error(at.Node, ex.Message, at.Id);
        }
    }

    private void Declare(DataNode n)
    {
        // Splitting at spaces means that neither an id nor a template path can contain one:
        // "entity door from props/door" gives four words, and any other count but two is refused.
        var words = n.Key.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is not (2 or 4) || words[0] != "entity" || n.Value != null || (words.Length == 4 && words[2] != "from"))
            throw Error(n, $"expected 'entity ID' or 'entity ID from TEMPLATE', found '{n.Key}{(n.Value != null ? ":" : "")}'");
        var id = words[1];
        // ResolveEntity strips a leading '@' and cuts at the first '/', so an id with either could
        // not be found again.
        if (id.StartsWith('@') || id.Contains('/')) throw Error(n, $"'{id}' cannot be an entity id ('@' and '/' are for references)");
        if (blocks.ContainsKey(id)) throw Error(n, $"the id '{id}' is used twice in this file", id);
        Entity e;
        if (words.Length == 4)
        {
            var template = LoadResource<Entity>(n, words[3], id, null);
            // The loaded template is shared through Resources, so the overrides must go to a copy.
            // The local variable hides the loader's field of the same name.
            e = EntityCloner.Clone(template, registry);
            e.Name = id;
        }
        else e = new Entity(id);
        var b = new Block(id, e, n);
        blocks[id] = b;
        order.Add(b);
    }

    /// <summary>
    /// Calls itself for "in" blocks, with the child's path added to the id for messages. Such an id
    /// is not a key of blocks, so parent lines are accepted at the top level alone.
    /// </summary>
    private void ApplyBlock(Entity e, DataNode block, string id, bool isRoot)
    {
        foreach (var n in block.Children)
        {
            switch (n.Key)
            {
                case "name": e.Name = Text(n, id, "name"); break;
                case "tag": e.Tag = Text(n, id, "tag"); break;
                case "layer":
                    var layer = ParseInt(n, id, "layer");
                    if (layer is < 0 or > 30) throw Error(n, "a layer is from 0 to 30", id, "layer");
                    e.Layer = layer;
                    break;
                case "position": e.LocalPosition = ParseVector3(n, id, "position"); break;
                // A single number turns about the z axis: "rotation: 90" becomes (0, 0, 90).
                case "rotation": e.LocalEulerAngles = new Vector3(0, 0, ParseFloat(n, id, "rotation")); break;
                case "scale": e.LocalScale = ParseScale(n, id); break;
                case "active": e.SetActiveSilently(ParseBool(n, id, "active")); break;
                case "parent":
                    if (!isRoot) throw Error(n, "a template's child keeps its parent", id, "parent");
                    // Called for its check, which refuses an empty value; the result is not needed
                    // until the parents are linked.
                    Text(n, id, "parent");
                    parents.Add((blocks[id], n));
                    break;
                default:
                    // A key without a value is either an "in" block or a component block; a key
                    // with a value that no case took is an unknown setting.
                    if (n.Key.StartsWith("in ", StringComparison.Ordinal) && n.Value == null)
                    {
                        var path = n.Key[3..].Trim();
                        var child = e.FindChild(path) ?? throw Error(n, $"'{e.Name}' has no child '{path}'", id);
                        ApplyBlock(child, n, $"{id}/{path}", isRoot: false);
                    }
                    else if (n.Value == null) ApplyComponent(e, n, id);
                    else throw Error(n, $"unknown setting '{n.Key}' (name, tag, layer, position, rotation, scale, active, parent, or a component block)", id);
                    break;
            }
        }
    }

    private void ApplyComponent(Entity e, DataNode n, string id)
    {
        var type = registry.Find(n.Key) ?? throw Error(n, $"'{n.Key}' is not a component or script of this game", id);
        var c = e.Get(type.Type);
        // A component of exactly this type, such as one copied from a template, is changed in
        // place, so settings the block leaves out keep their values. One of a derived type does
        // not count, and a new component is added.
        if (c == null || c.GetType() != type.Type) c = e.AddComponent(type.Create());
        created.Add((c, n, id));
        foreach (var f in n.Children)
        {
            var field = f.Key == "enabled" ? null : type.Field(f.Key);
            var label = $"{type.Name}.{f.Key}";
            // Handled apart from the registered fields, because it sets the component's own
            // switch.
            if (f.Key == "enabled") { c.Enabled = ParseBool(f, id, label); continue; }
            if (field == null || f.IsItem)
                throw Error(f, $"{type.Name} has no setting '{f.Key}'", id, label);
            SetField(c, field, f, id, label);
        }
    }

    private void SetField(Component c, FieldDescriptor field, DataNode n, string id, string label)
    {
        if (field.Kind == FieldKind.Array)
        {
            if (!string.IsNullOrEmpty(n.Value)) throw Error(n, "a list has its items on the lines below, each '- value'", id, label);
            // Builds a new array sized by the lines given, so an override replaces a template's
            // list instead of merging: one item over a list of three leaves one, and no items
            // leave an empty array.
            var array = Array.CreateInstance(field.Element!.ValueType, n.Children.Count);
            for (var i = 0; i < n.Children.Count; i++)
            {
                var item = n.Children[i];
                if (!item.IsItem) throw Error(item, "a list item starts with '- '", id, label);
                // The slot stays null until Resolve fills it by index in the array stored below.
                if (field.Element.IsReference) references.Add(new Pending(c, field, item, id, i));
                else array.SetValue(ParseValue(field.Element, item, id, label), i);
            }
            field.Field.SetValue(c, array);
            return;
        }
        if (n.Children.Count > 0) throw Error(n.Children[0], "only lists have lines under a setting", id, label);
        if (field.IsReference) references.Add(new Pending(c, field, n, id, -1));
        else field.Field.SetValue(c, ParseValue(field, n, id, label));
    }

    /// <summary>
    /// Entity and component references do not come through here, as SetField queues them for
    /// Resolve.
    /// </summary>
    private object? ParseValue(FieldDescriptor f, DataNode n, string id, string label)
    {
        var v = n.Value ?? "";
        switch (f.Kind)
        {
            case FieldKind.Int: return ParseInt(n, id, label);
            case FieldKind.Float: return ParseFloat(n, id, label);
            case FieldKind.Bool: return ParseBool(n, id, label);
            case FieldKind.String: return v;
            case FieldKind.Color:
                return Color.TryParse(v, out var col) ? col : throw Error(n, $"'{v}' is not {f.TypeName}", id, label);
            case FieldKind.Vector2:
                var v3 = ParseVector3(n, id, label);
                return new Vector2(v3.X, v3.Y);
            case FieldKind.Vector3: return ParseVector3(n, id, label);
            case FieldKind.Enum:
                // Enum.TryParse also accepts numbers, so "2" is refused separately; names match in
                // upper or lower case.
                return Enum.TryParse(f.ValueType, v, ignoreCase: true, out var ev) && !int.TryParse(v, out _)
                    ? ev : throw Error(n, $"'{v}' is not {f.TypeName}", id, label);
            case FieldKind.Resource:
                // An empty value gives null, which lets an override remove a template's resource.
                if (v.Length == 0) return null;
                return LoadResource(f.ValueType, n, v, id, label);
            default: throw Error(n, $"a {f.Kind} cannot be read here", id, label);
        }
    }

    private void Resolve(Pending r)
    {
        var f = r.Index >= 0 ? r.Field.Element! : r.Field;
        var label = $"{r.Target.GetType().Name}.{r.Field.Name}";
        var v = r.Node.Value ?? "";
        object? value = null;
        if (v.Length > 0)
        {
            // Without '@' the value is the shared template root itself, not a copy, which is how
            // CheckClonedTemplates can recognise it later. An empty value skips this and sets
            // null.
            var entity = v.StartsWith('@') ? ResolveEntity(r.Node, v, r.EntityId, label) : LoadResource<Entity>(r.Node, v, r.EntityId, label);
            if (f.Kind == FieldKind.Entity) value = entity;
            else value = entity.Get(f.ValueType) ?? throw Error(r.Node, $"'{v}' has no {f.ValueType.Name}", r.EntityId, label);
        }
        if (r.Index >= 0) ((Array)r.Field.Field.GetValue(r.Target)!).SetValue(value, r.Index);
        else r.Field.Field.SetValue(r.Target, value);
    }

    private Entity ResolveEntity(DataNode n, string reference, string id, string label)
    {
        var text = reference.StartsWith('@') ? reference[1..] : reference;
        var slash = text.IndexOf('/');
        var head = slash < 0 ? text : text[..slash];
        if (!blocks.TryGetValue(head, out var b)) throw Error(n, $"no entity with id '{head}' in this file", id, label);
        if (slash < 0) return b.Entity;
        return b.Entity.FindChild(text[(slash + 1)..]) ?? throw Error(n, $"'{head}' has no child '{text[(slash + 1)..]}'", id, label);
    }

    private T LoadResource<T>(DataNode n, string path, string id, string? label) where T : class =>
        (T)LoadResource(typeof(T), n, path, id, label);

    private object LoadResource(Type type, DataNode n, string path, string id, string? label)
    {
        try
        {
            return resources.Load(type, path);
        }
        catch (ResourceException ex)
        {
            // Gives the error this file's line; a format error inside the loaded resource is not
            // caught and keeps its own position.
            throw Error(n, ex.Message, id, label);
        }
    }

    private string Text(DataNode n, string id, string label) =>
        string.IsNullOrEmpty(n.Value) ? throw Error(n, "a value is missing", id, label) : n.Value;

    private int ParseInt(DataNode n, string id, string label) =>
        int.TryParse(n.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i
            : throw Error(n, $"'{n.Value}' is not a whole number", id, label);

    /// <summary>
    /// TryParse accepts "NaN" and "Infinity", hence the finite check. The invariant culture makes
    /// '.' the decimal point on every machine.
    /// </summary>
    private float ParseFloat(DataNode n, string id, string label) =>
        float.TryParse(n.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x
            : throw Error(n, $"'{n.Value}' is not a number", id, label);

    private bool ParseBool(DataNode n, string id, string label) => n.Value switch
    {
        "true" => true,
        "false" => false,
        _ => throw Error(n, $"'{n.Value}' is not true or false", id, label),
    };

    private Vector3 ParseVector3(DataNode n, string id, string label)
    {
        var parts = (n.Value ?? "").Split(',');
        Span<float> c = stackalloc float[3];
        // Zeroes z for a vector of two numbers: "3, 4" gives (3, 4, 0).
        c.Clear();
        if (parts.Length is < 2 or > 3) throw Error(n, $"'{n.Value}' is not a vector x, y[, z]", id, label);
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out c[i]) || !float.IsFinite(c[i]))
                throw Error(n, $"'{n.Value}' is not a vector x, y[, z]", id, label);
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// Two numbers leave z at 1 rather than the 0 ParseVector3 would give, which would flatten the
    /// entity: "2, 3" becomes (2, 3, 1).
    /// </summary>
    private Vector3 ParseScale(DataNode n, string id)
    {
        var parts = (n.Value ?? "").Split(',');
        if (parts.Length == 2)
        {
            var v = ParseVector3(n, id, "scale");
            return new Vector3(v.X, v.Y, 1);
        }
        return ParseVector3(n, id, "scale");
    }
}
