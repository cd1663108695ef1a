using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A harder level's marker: shows "Completed" when the level was finished before.</summary>
[Needs(typeof(TextLabel))]
public class levelrenk : Script
{
    public int harderhangiint;
    public string harderhangistring = "";

    protected override void Start()
    {
        harderhangiint = Scenes.ActiveIndex - PrefKeys.FirstHarderIndex;
        harderhangistring = PrefKeys.Harder(harderhangiint);
        if (Prefs.GetInt(harderhangistring) == 1) Entity.Get<TextLabel>()!.text = "Completed";
    }
}
