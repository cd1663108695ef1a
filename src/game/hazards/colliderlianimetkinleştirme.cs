using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A portal that plays its animation first: the hero is moved to hedef 1.5 s after entering, and the zone goes.</summary>
[Calls(nameof(isinlama))]
public class colliderlianimetkinleştirme : Script
{
    [Required] public Animator? anim;

    /// <summary>The trigger sent to the animation.</summary>
    public string etkin1 = "etkin";

    [Required] public Entity? hero;
    [Required] public Entity? hedef;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        anim!.SetTrigger(etkin1);
        Invoke(nameof(isinlama), 1.5f);
    }

    private void isinlama()
    {
        Hero.Place(hero!, hedef!.Position);
        Destroy(Entity);
    }
}
