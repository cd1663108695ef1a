/*
 * Passes the hero's entry on to a projectile carried by another entity: a subclass only fixes T,
 * and firlama on that component gives the projectile its velocity.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A zone that launches its projectile once, on the hero's first entry, and then removes itself.</summary>
[Needs(typeof(Collider), typeof(Animator))]
public abstract class LaunchZone<T> : Script where T : Projectile
{
    [Required] public Entity? shuriken;

    protected override string? Validate(bool inTemplate) =>
        shuriken != null && shuriken.Get<T>() == null ? $"'shuriken' must carry {typeof(T).Name}" : null;

    private Collider? mycol;
    private Animator? anim;

    protected override void Start()
    {
        mycol = Entity.Get<Collider>();
        anim = Entity.Get<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        anim!.SetTrigger("yoketme");
        // With the collider gone, the hero can't set off a second launch during the 0.2 s before
        // the entity itself is removed.
        Destroy(mycol!);
        shuriken!.Get<T>()!.firlama();
        Destroy(Entity, 0.2f);
    }
}
