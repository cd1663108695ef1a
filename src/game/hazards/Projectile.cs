using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>What a thrown blade and a thrown star share: waiting with the spin off, then launched.</summary>
[Needs(typeof(Body), typeof(Animator), typeof(Collider))]
public abstract class Projectile : Script
{
    public int firlamahizix;
    public int firlamahiziy;
    public AudioSource? ses;

    protected Body? myrb;
    protected Animator? anim;

    protected override void Start()
    {
        myrb = Entity.Get<Body>();
        anim = Entity.Get<Animator>();
        anim!.Enabled = false;
    }

    /// <summary>The launch, called by the zone that sets it off.</summary>
    public void firlama()
    {
        ses?.Play();
        anim!.Enabled = true;
        myrb!.Velocity = new Vector2(firlamahizix, firlamahiziy);
    }

    /// <summary>Stops in place: no motion, no spin, no collider.</summary>
    protected void Stick()
    {
        myrb!.Velocity = Vector2.Zero;
        anim!.Enabled = false;
        Entity.Get<Collider>()!.Enabled = false;
    }
}
