using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A bomb: the hero walking into its area lights the fuse; half a second later it explodes once, kills
/// the hero if the hero is within <see cref="mesafe"/> then, and is gone. Every entry lights another
/// fuse, but the first explosion takes the bomb and the fuses still burning with it.
/// </summary>
public class bomba : Script
{
    /// <summary>The layers the blast reaches: the hero's.</summary>
    public int whatisenemies;
    [Required] public ParticleEmitter? ps;
    [Required] public Animator? anim;
    public float mesafe;

    protected override string? Validate(bool inTemplate) => Blast.Check(whatisenemies, mesafe);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        anim!.SetTrigger("etkin");
        Invoke(nameof(bitis), 0.5f);
    }

    private void bitis()
    {
        // The effect is drawn for a radius of 1: scaled, it shows how far the blast reached.
        Clone(ps!, Entity.Position).Entity.LocalScale = new Vector3(mesafe, mesafe, 1);
        Blast.At(Physics, Entity.Position2D, mesafe, whatisenemies);
        Destroy(Entity);
    }
}
