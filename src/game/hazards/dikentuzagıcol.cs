using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A spike trap zone: the hero's first entry switches the zone off and springs the trap.</summary>
public class dikentuzagıcol : Script
{
    public Animator? anim;

    protected override string? Validate(bool inTemplate) => Required.Check(inTemplate, (nameof(anim), anim));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        Entity.Get<Collider>()!.Enabled = false;
        anim!.SetTrigger("tuzak");
    }
}
