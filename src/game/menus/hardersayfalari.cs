using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The harder series' pages on the entry screen: reached from the episode chooser under the same
/// transition as the other menus, turned one page at a time, left back to the episode chooser.
/// </summary>
[Calls(nameof(harderac2), nameof(harderback2))]
public class hardersayfalari : MenuChange
{
    [Required] public Entity? episodemenu;

    /// <summary>Holds the pages, the series' cover and the impossible level; shown while a page is.</summary>
    [Required] public Entity? hardermenu;

    [Required] public Entity[] sayfalar = [];

    private int sayfa;

    protected override string? Validate(bool inTemplate)
    {
        var empty = Array.IndexOf(sayfalar, null);
        return empty >= 0 ? $"sayfalar[{empty}] is empty" : null;
    }

    public void harderac() => Begin(nameof(harderac2));

    public void harderac2()
    {
        Show(0);
        Swap(episodemenu!, hardermenu!);
    }

    public void harderback() => Begin(nameof(harderback2));

    public void harderback2() => Swap(hardermenu!, episodemenu!);

    public void ileri() => Show(Math.Min(sayfa + 1, sayfalar.Length - 1));

    public void geri() => Show(Math.Max(sayfa - 1, 0));

    private void Show(int page)
    {
        sayfa = page;
        for (var i = 0; i < sayfalar.Length; i++) sayfalar[i].SetActive(i == page);
    }
}
