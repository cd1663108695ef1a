using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Poison: splashes where any body enters, and kills the hero.</summary>
public class zehir : Script
{
    /// <summary>The splash for every body entering: a burst of flames crossing a laser's beam is twelve.</summary>
    [Required, CopiesAtOnce(12)] public Entity? ps;

    protected override void OnTriggerEnter(Collider other)
    {
        Clone(ps!, other.Entity.Position);
        Hero.Kill(other.Entity);
    }
}
