using Hopling.Engine.Animation;
using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Rendering;

namespace Hopling.Engine.Scripting;

/// <summary>
/// Destroyed copies of effect templates (a hierarchy of only particle emitters, audio sources, sprite
/// renderers and animators, such as a jump's puff, a burst or a blast that ends itself), kept per template and made
/// new again for the next clone of it, so effects played over and over allocate nothing. A scene
/// that can clone an effect gets copies of it made while it loads, and kept copies outlive the
/// scene, so a level's first jump and the first after a reload allocate nothing either. Only for
/// runs without a trace, whose clones the trace follows one by one.
/// </summary>
internal sealed class ClonePool
{
    private const int MostPerTemplate = 32;

    /// <summary>Copies of each effect a scene can clone made ready while it loads: enough for four at once.</summary>
    private const int ReadyPerTemplate = 4;

    private readonly Dictionary<Entity, bool> effects = [];
    private readonly Dictionary<Entity, Stack<Entity>> kept = [];

    /// <summary>Some copy came back this frame: the render lists must let go of its old components now.</summary>
    public bool Returned { get; set; }

    /// <summary>A destroyed copy of this template made new again, or null. Only copies still in the template's shape are kept.</summary>
    public Entity? Take(Entity template)
    {
        if (!kept.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var copy = stack.Pop();
        copy.ReuseAs(template);
        return copy;
    }

    /// <summary>Whether copies of the template are kept for reuse once destroyed.</summary>
    public bool IsEffect(Entity template)
    {
        if (!effects.TryGetValue(template, out var effect)) effects[template] = effect = OnlyEffects(template);
        return effect;
    }

    private static bool OnlyEffects(Entity e)
    {
        foreach (var c in e.Components)
            if (c is not (ParticleEmitter or AudioSource or SpriteRenderer or Animator) || !ComponentCopier.CanCopy(c.GetType())) return false;
        foreach (var child in e.Children)
            if (!OnlyEffects(child)) return false;
        return true;
    }

    /// <summary>A destroyed hierarchy left the scene: a copy of an effect, still in its template's shape, is kept.</summary>
    public void Removed(Entity root)
    {
        if (root.CloneOf is not { } template || !root.SameShape(template)) return;
        var stack = Kept(template);
        if (stack.Count >= MostPerTemplate) return;
        stack.Push(root);
        Returned = true;
    }

    /// <summary>A scene is loading: copies of the effects it can clone are made ready, as the template's clones would be.</summary>
    public void SceneBuilt(IReadOnlyList<Entity> templates, ComponentRegistry registry)
    {
        Returned = false;
        foreach (var template in templates)
        {
            if (!IsEffect(template)) continue;
            var stack = Kept(template);
            while (stack.Count < ReadyPerTemplate) stack.Push(EntityCloner.Clone(template, registry));
        }
    }

    private Stack<Entity> Kept(Entity template)
    {
        if (!kept.TryGetValue(template, out var stack)) kept[template] = stack = new Stack<Entity>();
        return stack;
    }
}
