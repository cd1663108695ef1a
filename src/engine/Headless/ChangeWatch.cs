/*
 * Scan visits the scene's renderers and menu buttons, fetches the values remembered for each
 * component through For, and hands them by reference to a helper for the value's type. The helper
 * traces a difference and then stores the new value, so each scan compares with the one before. A
 * component met for the first time only has its values stored. The memory belongs to one scene and
 * is emptied when Scan is given another.
 */
using System.Globalization;
using System.Numerics;
using Hopling.Engine.Core;
using Hopling.Engine.Input;
using Hopling.Engine.Rendering;

namespace Hopling.Engine.Headless;

/// <summary>
/// Compares, after each traced frame, what the scene shows with the frame before and traces what
/// changed: a renderer's sprite and colour; an emitter's start colour, material, shape scale and
/// emission switch; a trail's colours; a line's two points; a text label's text and colour; a
/// button's interactable switch. What a component shows when it first appears is no change.
/// </summary>
internal sealed class ChangeWatch
{
    /// <summary>
    /// Entries are keyed by component and stay, also for destroyed ones, until another scene is
    /// scanned.
    /// </summary>
    private readonly Dictionary<Component, Seen> seen = [];
    private Scene? scene;

    // The last values seen of one component, in the slots its kind uses.
    private sealed class Seen
    {
        /// <summary>
        /// Each kind of component uses the slots it needs: Text holds a sprite's path, a material's
        /// path or a label's text, and Colour2 a trail's end colour.
        /// </summary>
        public string? Text;
        public Color Colour;
        public Color Colour2;
        public Vector3 Vector;
        public Vector3 Vector2;
        public bool Flag;
    }

    public void Scan(Scene s, ITrace trace)
    {
        // After this reset the components count as new, so the first scan of a scene traces
        // nothing.
        if (s != scene)
        {
            seen.Clear();
            scene = s;
        }
        var render = s.GetSystem<RenderSystem>();
        if (render != null)
        {
            foreach (var r in render.Sprites)
            {
                // Skipped before For, so a destroyed component is neither read nor given an entry.
                if (r.IsDestroyed) continue;
                var (old, fresh) = For(r);
                // No sprite counts as an empty path, so losing a sprite is traced as a change to
                // an empty value.
                Text(trace, r, "SpriteRenderer.sprite", ref old.Text, r.sprite?.Path ?? "", fresh);
                Colour(trace, r, "SpriteRenderer.color", ref old.Colour, r.color, fresh);
            }
            foreach (var p in render.Emitters)
            {
                if (p.IsDestroyed) continue;
                var (old, fresh) = For(p);
                Colour(trace, p, "ParticleEmitter.startColor", ref old.Colour, p.startColor, fresh);
                Text(trace, p, "ParticleEmitter.material", ref old.Text, p.material?.Path ?? "", fresh);
                Vector(trace, p, "ParticleEmitter.shapeScale", ref old.Vector, p.shapeScale, fresh);
                Flag(trace, p, "ParticleEmitter.emitting", ref old.Flag, p.Emitting, fresh);
            }
            foreach (var t in render.Trails)
            {
                if (t.IsDestroyed) continue;
                var (old, fresh) = For(t);
                Colour(trace, t, "TrailRenderer.startColor", ref old.Colour, t.startColor, fresh);
                Colour(trace, t, "TrailRenderer.endColor", ref old.Colour2, t.endColor, fresh);
            }
            foreach (var l in render.Lines)
            {
                if (l.IsDestroyed) continue;
                var (old, fresh) = For(l);
                // The points have two coordinates; z is set to 0 to fit the shared helper, and
                // Vector leaves it out of the trace.
                Vector(trace, l, "LineRenderer.start", ref old.Vector, new Vector3(l.start, 0), fresh);
                Vector(trace, l, "LineRenderer.end", ref old.Vector2, new Vector3(l.end, 0), fresh);
            }
            foreach (var t in render.Labels)
            {
                if (t.IsDestroyed) continue;
                var (old, fresh) = For(t);
                Text(trace, t, "TextLabel.text", ref old.Text, t.text, fresh);
                Colour(trace, t, "TextLabel.color", ref old.Colour, t.color, fresh);
            }
        }
        if (s.GetSystem<MenuSystem>() is { } menus)
            foreach (var b in menus.Buttons)
            {
                if (b.IsDestroyed) continue;
                var (old, fresh) = For(b);
                Flag(trace, b, "MenuButton.interactable", ref old.Flag, b.interactable, fresh);
            }
    }

    /// <summary>
    /// Seen is a class, so what the helpers write through their ref arguments stays in the stored
    /// entry. Fresh is true on the call that creates it, when its slots hold defaults that must not
    /// be compared.
    /// </summary>
    private (Seen Old, bool Fresh) For(Component c)
    {
        if (seen.TryGetValue(c, out var old)) return (old, false);
        old = new Seen();
        seen.Add(c, old);
        return (old, true);
    }

    private static void Text(ITrace trace, Component c, string property, ref string? last, string now, bool fresh)
    {
        if (!fresh && last != now) trace.Set(c.Entity, property, now);
        // Stored on a fresh scan too, as the starting point for the next comparison.
        last = now;
    }

    private static void Colour(ITrace trace, Component c, string property, ref Color last, Color now, bool fresh)
    {
        if (!fresh && last != now) trace.Set(c.Entity, property, now.ToString());
        last = now;
    }

    private static void Vector(ITrace trace, Component c, string property, ref Vector3 last, Vector3 now, bool fresh)
    {
        // Compares the exact values but writes rounded ones, so a move smaller than the rounding
        // can trace the same text twice.
        if (!fresh && last != now) trace.Set(c.Entity, property, Format(now, c is LineRenderer ? 2 : 3));
        last = now;
    }

    private static void Flag(ITrace trace, Component c, string property, ref bool last, bool now, bool fresh)
    {
        if (!fresh && last != now) trace.Set(c.Entity, property, now);
        last = now;
    }

    /// <summary>"x, y" or "x, y, z", as scene files write vectors.</summary>
    internal static string Format(Vector3 v, int parts)
    {
        var c = CultureInfo.InvariantCulture;
        // Rounds to four decimals with '.' as the decimal point in any culture: (1.23456, 2, 0)
        // with two parts gives "1.2346, 2".
        var xy = string.Create(c, $"{Math.Round(v.X, 4)}, {Math.Round(v.Y, 4)}");
        return parts == 2 ? xy : string.Create(c, $"{xy}, {Math.Round(v.Z, 4)}");
    }
}
