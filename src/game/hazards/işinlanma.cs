using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A portal: the hero is placed exactly at the exit, keeping its velocity.</summary>
public class işinlanma : Script
{
    [Required] public Entity? cikis;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        Hero.Place(other.AttachedBody?.Entity ?? other.Entity, cikis!.Position);
    }
}
