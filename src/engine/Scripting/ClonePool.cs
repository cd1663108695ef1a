using System.Reflection;
using Hopling.Engine.Animation;
using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Physics;
using Hopling.Engine.Rendering;

namespace Hopling.Engine.Scripting;

/// <summary>
/// Destroyed copies of templates whose every component can be made new again (effects: particle
/// emitters, audio sources, sprite renderers and animators, such as a jump's puff or a blast; and shots:
/// scripts, bodies, circle and box colliders and trails, such as a turret's shot or a flame), kept per
/// template and made new again for the next clone of it, so what is cloned over and over allocates
/// nothing. A reused copy is as a fresh clone of the template would be: its fields the template's
/// (references inside the template pointing at the copy's own parts), its scripts started again, its
/// delayed calls and sequences of the last life gone, its bodies back in the world with the
/// library's body and fixtures it had (see PhysicsSystem). A scene that can clone such a template gets
/// copies of it made while it loads, and kept copies outlive the scene, so a level's first jump or
/// shot, and the first after a reload, allocate nothing either. Only for runs without a trace, whose
/// clones the trace follows one by one.
/// </summary>
internal sealed class ClonePool
{
    private const int MostPerTemplate = 32;

    /// <summary>Copies of each template a scene can clone made ready while it loads at the least, and for each script naming it unless it says.</summary>
    private const int ReadyPerTemplate = 4;

    // Per template: null when its copies are not reused, else the references to point inside each reused copy.
    private readonly Dictionary<Entity, InnerReference[]?> plans = [];
    private readonly Dictionary<Entity, Stack<Entity>> kept = [];
    // Per scene file: the copies of each pooled template it can clone to make ready as it loads.
    private readonly Dictionary<string, (Entity Template, int Count)[]> wanted = [];

    /// <summary>Some copy came back this frame: the render lists must let go of its old components now.</summary>
    public bool Returned { get; set; }

    /// <summary>A destroyed copy of this template made new again, or null. Only copies still in the template's shape are kept.</summary>
    public Entity? Take(Entity template)
    {
        if (!kept.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var copy = stack.Pop();
        copy.ReuseAs(template);
        var inner = plans[template]!;
        if (inner.Length > 0) EntityCloner.PointInside(copy, inner);
        return copy;
    }

    /// <summary>Whether copies of the template are kept for reuse once destroyed.</summary>
    public bool IsPooled(Entity template, ComponentRegistry registry)
    {
        if (!plans.TryGetValue(template, out var plan)) plans[template] = plan = Plan(template, registry);
        return plan != null;
    }

    private static InnerReference[]? Plan(Entity template, ComponentRegistry registry)
    {
        if (!Renewable(template, out var live)) return null;
        // A scene's entity may change while it runs; only a template resource stays as it was loaded.
        if (live && template.Scene != null) return null;
        return live ? EntityCloner.InnerReferences(template, registry) : [];
    }

    // Every component can be made new again; live: some of them are scripts or physics.
    private static bool Renewable(Entity e, out bool live)
    {
        live = false;
        foreach (var c in e.Components)
        {
            if (!ComponentCopier.CanCopy(c.GetType())) return false;
            if (c is Script or Body or CircleCollider or BoxCollider or TrailRenderer) live = true;
            else if (c is not (ParticleEmitter or AudioSource or SpriteRenderer or Animator)) return false;
        }
        foreach (var child in e.Children)
        {
            if (!Renewable(child, out var childLive)) return false;
            live |= childLive;
        }
        return true;
    }

    /// <summary>A destroyed hierarchy left the scene: a pooled copy, still in its template's shape, is kept.</summary>
    public void Removed(Entity root)
    {
        if (root.CloneOf is not { } template || !root.SameShape(template)) return;
        var stack = Kept(template);
        if (stack.Count >= MostPerTemplate) return;
        stack.Push(root);
        Returned = true;
    }

    /// <summary>
    /// A scene was built: copies of the pooled templates it can clone are made ready, as the template's
    /// clones would be, as many as it may have at once (see <see cref="Wanted"/>), and its physics gets
    /// room for them all.
    /// </summary>
    public void SceneBuilt(Scene scene, string sceneFile, IReadOnlyList<Entity> roots, IReadOnlyList<Entity> templates, ComponentRegistry registry)
    {
        Returned = false;
        if (!wanted.TryGetValue(sceneFile, out var ready)) wanted[sceneFile] = ready = Wanted(roots, templates, registry);
        int bodies = 0, sweeping = 0, shapes = 0;
        foreach (var (template, count) in ready)
        {
            var stack = Kept(template);
            while (stack.Count < count)
            {
                var copy = EntityCloner.Clone(template, registry);
                PhysicsSystem.Prepare(copy);
                BindAnimators(copy);
                stack.Push(copy);
            }
            var (b, s, c) = PhysicsOf(template);
            bodies += b * count;
            sweeping += s * count;
            shapes += c * count;
        }
        if (bodies + shapes > 0) scene.GetSystem<PhysicsSystem>()?.MakeRoom(bodies, sweeping, shapes);
    }

    // The bodies, swept bodies and colliders of a hierarchy.
    private static (int Bodies, int Sweeping, int Shapes) PhysicsOf(Entity e)
    {
        var (bodies, sweeping, shapes) = (0, 0, 0);
        foreach (var c in e.Components)
        {
            if (c is Body b)
            {
                bodies++;
                if (b.sweep) sweeping++;
            }
            else if (c is Collider) shapes++;
        }
        foreach (var child in e.Children)
        {
            var (cb, cs, cc) = PhysicsOf(child);
            (bodies, sweeping, shapes) = (bodies + cb, sweeping + cs, shapes + cc);
        }
        return (bodies, sweeping, shapes);
    }

    /// <summary>
    /// How many copies of each pooled template the scene may have at once: for each script naming it,
    /// the copies that script may have (<see cref="CopiesAtOnceAttribute"/>, else four), those named from
    /// another template counted for each copy of that one (a shot's burst for every shot); at least
    /// four, at most <see cref="MostPerTemplate"/>.
    /// </summary>
    private (Entity Template, int Count)[] Wanted(IReadOnlyList<Entity> roots, IReadOnlyList<Entity> templates, ComponentRegistry registry)
    {
        var clonable = templates.ToHashSet();
        var fromScene = new Dictionary<Entity, int>();
        foreach (var root in roots) CountNamed(root, clonable, registry, fromScene);
        var fromTemplates = templates.ToDictionary(t => t, t => CountNamed(t, clonable, registry, new Dictionary<Entity, int>()));
        var totals = new Dictionary<Entity, int>();
        var ready = new List<(Entity, int)>();
        foreach (var template in templates)
            if (IsPooled(template, registry)) ready.Add((template, Math.Max(ReadyPerTemplate, Total(template, []))));
        return [.. ready];

        int Total(Entity template, HashSet<Entity> counting)
        {
            if (totals.TryGetValue(template, out var known)) return known;
            if (!counting.Add(template)) return 0;
            long n = fromScene.GetValueOrDefault(template);
            foreach (var (other, names) in fromTemplates)
                if (names.TryGetValue(template, out var each)) n += (long)each * Total(other, counting);
            counting.Remove(template);
            return totals[template] = (int)Math.Min(n, MostPerTemplate);
        }
    }

    // Adds, for every template of the set that a component of the hierarchy names, the copies it may have at once.
    private static Dictionary<Entity, int> CountNamed(Entity e, HashSet<Entity> templates, ComponentRegistry registry, Dictionary<Entity, int> counts)
    {
        foreach (var c in e.Components)
            foreach (var f in registry.Get(c.GetType()).ReferenceFields)
            {
                var each = f.Field.GetCustomAttribute<CopiesAtOnceAttribute>()?.Count ?? ReadyPerTemplate;
                if (f.Field.GetValue(c) is Array list)
                {
                    foreach (var item in list) Add(item);
                }
                else Add(f.Field.GetValue(c));

                void Add(object? value)
                {
                    if (value is Entity t && templates.Contains(t)) counts[t] = counts.GetValueOrDefault(t) + each;
                }
            }
        foreach (var child in e.Children) CountNamed(child, templates, registry, counts);
        return counts;
    }

    private static void BindAnimators(Entity e)
    {
        foreach (var c in e.Components)
            if (c is Animator a) a.Prepare();
        foreach (var child in e.Children) BindAnimators(child);
    }

    private Stack<Entity> Kept(Entity template)
    {
        if (!kept.TryGetValue(template, out var stack)) kept[template] = stack = new Stack<Entity>();
        return stack;
    }
}
