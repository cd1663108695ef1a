using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The entry screen's level buttons: button k launches the level at scene index k + 1 and opens once
/// the level before it is finished (button 0 is always open).
/// </summary>
public class bolumsecimi : Script
{
    public MenuButton[] butonlar = [];

    protected override void Start()
    {
        var finished = Prefs.GetInt(PrefKeys.Bolumsistemi);
        for (var k = 0; k < butonlar.Length; k++) butonlar[k].interactable = k <= finished;
    }

    /// <summary>Launches a level by its scene name.</summary>
    public void bolumyukle(string sahne) => Scenes.Load(sahne);
}
