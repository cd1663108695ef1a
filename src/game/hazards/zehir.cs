using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Poison: splashes where any body enters, and kills the hero.</summary>
public class zehir : Script
{
    [Required] public Entity? ps;

    protected override void OnTriggerEnter(Collider other)
    {
        Clone(ps!, other.Entity.Position);
        Hero.Kill(other.Entity);
    }
}
