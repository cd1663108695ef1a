using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Fire: kills the hero, and turns other bodies upside down while they are inside.</summary>
public class alev : Script
{
    [Required] public Entity? ps;

    protected override void OnTriggerEnter(Collider other)
    {
        Clone(ps!, other.Entity.Position);
        if (!Hero.Kill(other.Entity)) Hero.FlipGravity(other.Entity);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Clone(ps!, other.Entity.Position);
        Hero.FlipGravity(other.Entity);
    }
}
