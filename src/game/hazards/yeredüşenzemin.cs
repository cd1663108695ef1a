using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A platform that falls when touched and comes back: 1.25 s after each contact it shows "bitis",
/// and 0.25 s later it stands static at home again. A body resting on it when it snaps home goes
/// with it, onto its top surface.
/// </summary>
[Calls(nameof(yoket), nameof(son))]
public class yeredüşenzemin : Script
{
    [Required] public Body? rb;
    [Required] public Entity? trans;
    [Required] public Animator? anim;

    private List<Body> touching = new(4);

    protected override void OnContactBegin(in Contact contact)
    {
        if (contact.Other.AttachedBody is { } body && !touching.Contains(body)) touching.Add(body);
        rb!.Type = BodyType.Dynamic;
        Invoke(nameof(yoket), 1.25f);
    }

    protected override void OnContactEnd(in Contact contact)
    {
        if (contact.Other.AttachedBody is { } body) touching.Remove(body);
    }

    private void yoket()
    {
        anim!.SetTrigger("bitis");
        Invoke(nameof(son), 0.25f);
    }

    private void son()
    {
        rb!.Type = BodyType.Static;
        var from = Entity.Position2D;
        var turn = (trans!.RotationZ - Entity.RotationZ) * (MathF.PI / 180f);
        var home = trans.Position2D;
        foreach (var body in touching)
        {
            var rider = body.Entity;
            if (rider.IsDestroyed || rider.Parent == Entity) continue;
            var offset = rider.Position2D - from;
            // Only what rests on top rides home; a body below or beside stays where it is.
            if (Vector2.Dot(offset, Entity.Up) <= 0) continue;
            rider.Position2D = home + Vector2.Transform(offset, Matrix3x2.CreateRotation(turn));
        }
        Entity.Position = trans.Position;
        Entity.RotationZ = trans.RotationZ;
    }

    protected override void OnCloned() => touching = new(4);
}
