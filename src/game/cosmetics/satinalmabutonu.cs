using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The wardrobe's item pairs: for each of the 46 item keys, in wardrobe order, element 2p of
/// <see cref="buton"/> is the item's locked look and element 2p + 1 its button. A collected item
/// (key holding 1) shows its button instead of the locked look.
/// </summary>
public class satinalmabutonu : Script
{
    public const int Elements = 92;

    public Entity[] buton = [];

    protected override string? Validate(bool inTemplate)
    {
        if (buton.Length < Elements) return $"'buton' holds {buton.Length} entities; the 46 item pairs need {Elements}";
        var empty = Array.IndexOf(buton, null);
        return empty >= 0 ? $"buton[{empty}] is empty" : null;
    }

    protected override void Start()
    {
        for (var p = 0; p < PrefKeys.Items.Length; p++)
            if (Prefs.GetInt(PrefKeys.Items[p]) == 1) Unlock(p);
    }

    /// <summary>Shows the button of wardrobe number i (2 to 47: the pair at position i − 2) for this visit only.</summary>
    public void butonlar(int i)
    {
        if (i is >= 2 and <= 47) Unlock(i - 2);
    }

    private void Unlock(int p)
    {
        buton[2 * p].SetActive(false);
        buton[2 * p + 1].SetActive(true);
    }
}
