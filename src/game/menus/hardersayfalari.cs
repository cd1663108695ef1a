using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The harder series' pages on the entry screen: reached from the episode chooser under the same
/// transition as the other menus, turned one page at a time, left back to the episode chooser.
/// </summary>
[Calls(nameof(harderac2), nameof(harderback2), nameof(eveaktif))]
public class hardersayfalari : Script
{
    private const float Half = 0.25f;

    [Required] public Entity? episodemenu;

    /// <summary>Holds the pages, the series' cover and the impossible level; shown while a page is.</summary>
    [Required] public Entity? hardermenu;

    [Required] public Entity[] sayfalar = [];
    [Required] public Animator? anim2;
    [Required] public Entity? eve;

    private int sayfa;

    protected override string? Validate(bool inTemplate)
    {
        var empty = Array.IndexOf(sayfalar, null);
        return empty >= 0 ? $"sayfalar[{empty}] is empty" : null;
    }

    public void harderac()
    {
        anim2!.SetTrigger("market");
        eve!.SetActive(false);
        Invoke(nameof(harderac2), Half);
    }

    public void harderac2()
    {
        episodemenu!.SetActive(false);
        hardermenu!.SetActive(true);
        Show(0);
        Invoke(nameof(eveaktif), Half);
    }

    public void harderback()
    {
        anim2!.SetTrigger("market");
        eve!.SetActive(false);
        Invoke(nameof(harderback2), Half);
    }

    public void harderback2()
    {
        hardermenu!.SetActive(false);
        episodemenu!.SetActive(true);
        Invoke(nameof(eveaktif), Half);
    }

    public void eveaktif() => eve!.SetActive(true);

    public void ileri() => Show(Math.Min(sayfa + 1, sayfalar.Length - 1));

    public void geri() => Show(Math.Max(sayfa - 1, 0));

    private void Show(int page)
    {
        sayfa = page;
        for (var i = 0; i < sayfalar.Length; i++) sayfalar[i].SetActive(i == page);
    }
}
