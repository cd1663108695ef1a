using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// Water: every body that comes in falls upwards until it leaves, so it bobs at the surface, with a
/// splash each way; the hero in it may jump again at once. A body with several colliders is turned
/// once, when the first comes in, and back when the last has left. Water also slows what moves up
/// and down in it: the turn comes a step after the surface is crossed, each way, and without the
/// drag every bob would climb higher than the last.
/// </summary>
public class su : Script
{
    /// <summary>Share of its vertical speed a body in water loses per second.</summary>
    public const float Drag = 2f;

    /// <summary>The splash, each way for every body crossing the surface: a pool of bobbing bodies makes many.</summary>
    [Required, CopiesAtOnce(12)] public Entity? ps;

    private Dictionary<Body, int> inside = new(8);

    protected override void FixedUpdate()
    {
        var keep = 1f - Drag * Time.FixedDeltaTime;
        foreach (var body in inside.Keys)
            if (!body.IsDestroyed) body.Velocity = new Vector2(body.Velocity.X, body.Velocity.Y * keep);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedBody;
        if (body == null)
        {
            Clone(ps!, other.Entity.Position);
            return;
        }
        inside.TryGetValue(body, out var n);
        inside[body] = n + 1;
        if (n > 0) return;
        Clone(ps!, body.Entity.Position);
        body.GravityScale = -body.GravityScale;
        if (body.Entity.Get<anakarakter>() is { } hero) hero.yerdemi = 3;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedBody;
        if (body == null)
        {
            Clone(ps!, other.Entity.Position);
            return;
        }
        if (!inside.TryGetValue(body, out var n)) return;
        if (n > 1)
        {
            inside[body] = n - 1;
            return;
        }
        inside.Remove(body);
        Clone(ps!, body.Entity.Position);
        body.GravityScale = -body.GravityScale;
    }

    protected override void OnCloned() => inside = new(8);
}
