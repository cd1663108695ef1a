using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// Menus of the entry screen that change under its transition: the first step starts the veil
/// ("market" on <see cref="anim2"/>) and hides <see cref="eve"/>; the second, a quarter second later,
/// swaps the menus; <see cref="eve"/> comes back a quarter second after that.
/// </summary>
[Calls(nameof(eveaktif))]
public abstract class MenuChange : Script
{
    protected const float Half = 0.25f;

    [Required] public Animator? anim2;
    [Required] public Entity? eve;

    protected void Begin(string second)
    {
        anim2!.SetTrigger("market");
        eve!.SetActive(false);
        Invoke(second, Half);
    }

    protected void Swap(Entity hide, Entity show)
    {
        hide.SetActive(false);
        show.SetActive(true);
        Invoke(nameof(eveaktif), Half);
    }

    public void eveaktif() => eve!.SetActive(true);
}
