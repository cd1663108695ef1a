using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The front sensor of a charging enemy: while the hero is inside, the enemy is driven at it every
/// physics step, head down ("etkin") and raising dust. Leaving only ends the look: the enemy coasts on.
/// </summary>
public class dsmnon : Script
{
    [Required] public Body? enemy;

    /// <summary>Charge speed; the enemy runs at −hiz, so a positive value charges towards −x until it turns.</summary>
    public float hiz;

    [Required] public Animator? anim;
    [Required] public ParticleEmitter? ps;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        anim!.SetBool("etkin", true);
        ps!.Emitting = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        enemy!.Velocity = new(-hiz, enemy.Velocity.Y);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        anim!.SetBool("etkin", false);
        ps!.Emitting = false;
    }
}
