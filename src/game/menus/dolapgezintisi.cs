using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// While the wardrobe is open the menu hero strolls to and fro and hops at each turn, so the tail
/// and the jump effect being tried on can be seen; it stops where it stands when the wardrobe closes.
/// </summary>
public class dolapgezintisi : Script
{
    [Required] public Entity? hero;
    [Required] public Entity? marketmenu;

    /// <summary>Seconds of each walk; a rest of the same length follows each hop.</summary>
    public float adim = 0.8f;

    private float saat;
    private int asama = -1;

    protected override string? Validate(bool inTemplate) =>
        inTemplate || hero?.Get<anakarakter>() != null ? null : "'hero' must carry the hero script anakarakter";

    protected override void Update()
    {
        var h = hero!.Get<anakarakter>()!;
        if (!marketmenu!.ActiveInHierarchy)
        {
            if (asama >= 0) h.durma();
            asama = -1;
            return;
        }
        saat += Time.DeltaTime;
        if (asama >= 0 && saat < adim) return;
        saat = 0;
        asama = (asama + 1) % 4;
        switch (asama)
        {
            case 0: h.yurumesag(); break;
            case 2: h.yurumesol(); break;
            default:
                h.durma();
                h.zipla();
                break;
        }
    }
}
