using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A zone that removes gm when the hero enters; the zone itself stays.</summary>
public class yoketme : Script
{
    [Required] public Entity? gm;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) Destroy(gm!);
    }
}
