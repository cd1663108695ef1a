using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A spring: a body that comes down onto it leaves upwards at exactly ziplamakuvveti, its sideways
/// speed kept. The spring's own animation, if it has one, gets "zipla" and its sound plays.
/// </summary>
public class zipzip : Script
{
    public int ziplamakuvveti;

    private Animator? anim;
    private AudioSource? ses;

    protected override void Start()
    {
        anim = Entity.Get<Animator>();
        ses = Entity.Get<AudioSource>();
    }

    protected override void OnContactBegin(in Contact contact)
    {
        var body = contact.Other.AttachedBody;
        // Coming down onto the top: a body pushed into the side is falling a little too (gravity is
        // added before each step), so the contact's direction tells a landing from a side hit.
        if (body == null || contact.RelativeVelocity.Y >= 0 || contact.Normal.Y <= 0) return;
        body.Velocity = new Vector2(body.Velocity.X, ziplamakuvveti);
        anim?.SetTrigger("zipla");
        ses?.Play();
    }
}
