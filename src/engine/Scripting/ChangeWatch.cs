using System.Globalization;
using System.Numerics;
using Hopling.Engine.Core;
using Hopling.Engine.Input;
using Hopling.Engine.Rendering;

namespace Hopling.Engine.Scripting;

/// <summary>
/// Compares, at the end of each traced frame, what the scene shows with what it showed before and
/// traces what changed: a renderer's sprite and colour; an emitter's start colour, material, shape
/// scale and emission switch; a trail's colours; a line's two points; a text label's text and colour;
/// a button's interactable switch. What a scene or a clone shows as it is built is no change, so a
/// script's start that writes "Completed" on a label is traced.
/// </summary>
internal sealed class ChangeWatch
{
    private readonly Dictionary<Component, Seen> seen = [];
    private Scene? scene;

    // The last values seen of one component, in the slots its kind uses.
    private sealed class Seen
    {
        public string? Text;
        public Color Colour;
        public Color Colour2;
        public Vector3 Vector;
        public Vector3 Vector2;
        public bool Flag;
    }

    /// <summary>Takes what a freshly built scene shows as the starting point.</summary>
    public void Begin(Scene s)
    {
        seen.Clear();
        scene = s;
        foreach (var e in s.Entities) Know(e);
    }

    /// <summary>Takes what a new hierarchy (a clone) shows as its starting point.</summary>
    public void Know(Entity root)
    {
        foreach (var c in root.Components)
            if (c is SpriteRenderer or ParticleEmitter or TrailRenderer or LineRenderer or TextLabel or MenuButton && !seen.ContainsKey(c)) Check(c, null);
        foreach (var child in root.Children) Know(child);
    }

    public void Scan(Scene s, ITrace trace)
    {
        if (s != scene) Begin(s);
        if (s.GetSystem<RenderSystem>() is { } render)
        {
            Scan(render.Sprites, trace);
            Scan(render.Emitters, trace);
            Scan(render.Trails, trace);
            Scan(render.Lines, trace);
            Scan(render.Labels, trace);
        }
        if (s.GetSystem<MenuSystem>() is { } menus) Scan(menus.Buttons, trace);
    }

    private void Scan<T>(IReadOnlyList<T> list, ITrace trace) where T : Component
    {
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) Check(list[i], trace);
    }

    // Compares one component with what was seen of it; without a trace, only notes it.
    private void Check(Component c, ITrace? trace)
    {
        var fresh = !seen.TryGetValue(c, out var old);
        if (old == null)
        {
            old = new Seen();
            seen.Add(c, old);
        }
        if (fresh) trace = null;
        switch (c)
        {
            case SpriteRenderer r:
                Text(trace, r, "SpriteRenderer.sprite", ref old.Text, r.sprite?.Path ?? "");
                Colour(trace, r, "SpriteRenderer.color", ref old.Colour, r.color);
                break;
            case ParticleEmitter p:
                Colour(trace, p, "ParticleEmitter.startColor", ref old.Colour, p.startColor);
                Text(trace, p, "ParticleEmitter.material", ref old.Text, p.material?.Path ?? "");
                Vector(trace, p, "ParticleEmitter.shapeScale", ref old.Vector, p.shapeScale, 3);
                Flag(trace, p, "ParticleEmitter.emitting", ref old.Flag, p.Emitting);
                break;
            case TrailRenderer t:
                Colour(trace, t, "TrailRenderer.startColor", ref old.Colour, t.startColor);
                Colour(trace, t, "TrailRenderer.endColor", ref old.Colour2, t.endColor);
                break;
            case LineRenderer l:
                Vector(trace, l, "LineRenderer.start", ref old.Vector, new Vector3(l.start, 0), 2);
                Vector(trace, l, "LineRenderer.end", ref old.Vector2, new Vector3(l.end, 0), 2);
                break;
            case TextLabel t:
                Text(trace, t, "TextLabel.text", ref old.Text, t.text);
                Colour(trace, t, "TextLabel.color", ref old.Colour, t.color);
                break;
            case MenuButton b:
                Flag(trace, b, "MenuButton.interactable", ref old.Flag, b.interactable);
                break;
        }
    }

    private static void Text(ITrace? trace, Component c, string property, ref string? last, string now)
    {
        if (last != now) trace?.Set(c.Entity, property, now);
        last = now;
    }

    private static void Colour(ITrace? trace, Component c, string property, ref Color last, Color now)
    {
        if (last != now) trace?.Set(c.Entity, property, now.ToString());
        last = now;
    }

    private static void Vector(ITrace? trace, Component c, string property, ref Vector3 last, Vector3 now, int parts)
    {
        if (last != now) trace?.Set(c.Entity, property, Format(now, parts));
        last = now;
    }

    private static void Flag(ITrace? trace, Component c, string property, ref bool last, bool now)
    {
        if (last != now) trace?.Set(c.Entity, property, now);
        last = now;
    }

    /// <summary>"x, y" or "x, y, z", as scene files write vectors.</summary>
    internal static string Format(Vector3 v, int parts)
    {
        var c = CultureInfo.InvariantCulture;
        var xy = string.Create(c, $"{Math.Round(v.X, 4)}, {Math.Round(v.Y, 4)}");
        return parts == 2 ? xy : string.Create(c, $"{xy}, {Math.Round(v.Z, 4)}");
    }
}
