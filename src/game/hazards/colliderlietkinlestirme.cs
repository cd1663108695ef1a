using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A zone that switches obje on when the hero enters, then removes itself.</summary>
public class colliderlietkinlestirme : Script
{
    [Required] public Entity? obje;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        obje!.SetActive(true);
        Destroy(Entity);
    }
}
