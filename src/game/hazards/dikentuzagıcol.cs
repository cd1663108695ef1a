using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A spike trap zone: the hero's first entry switches the zone off and springs the trap.</summary>
[Needs(typeof(Collider))]
public class dikentuzagıcol : Script
{
    [Required] public Animator? anim;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        Entity.Get<Collider>()!.Enabled = false;
        anim!.SetTrigger("tuzak");
    }
}
