using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>How hazards recognise, kill and move the hero.</summary>
public static class Hero
{
    /// <summary>The hero script of an entity tagged "Player", or null.</summary>
    public static anakarakter? Of(Entity e) => e.Tag == Tags.Player ? e.Get<anakarakter>() : null;

    /// <summary>Kills the hero if the entity is one; a "Player" without the hero script is left alone.</summary>
    public static bool Kill(Entity e)
    {
        var hero = Of(e);
        hero?.olme();
        return e.Tag == Tags.Player;
    }

    /// <summary>
    /// The entity whose body the other side of a contact belongs to: a collider on a child without a
    /// body of its own (the hero's ground sensor under its feet) counts as its body's owner.
    /// </summary>
    public static Entity BodyOf(in Contact contact) => contact.Other.AttachedBody?.Entity ?? contact.OtherEntity;

    /// <summary>Puts the hero somewhere else at once; its trail starts afresh there instead of streaking across.</summary>
    public static void Place(Entity e, Vector3 at)
    {
        e.Position = at;
        e.Get<TrailRenderer>()?.Clear();
    }

    /// <summary>Turns a body's gravity the other way; an entity with no body is left as it is.</summary>
    public static void FlipGravity(Entity e)
    {
        var body = e.Get<Body>();
        if (body != null) body.GravityScale = -body.GravityScale;
    }
}
