using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A level exit: records progress and forgets the level's checkpoint when the hero arrives, plays the
/// closing animations and moves on half a second later. Subclasses say where to.
/// </summary>
[Calls("sonrakibolumyukle")]
public abstract class LevelExit : Script
{
    public int sonrakibolum;
    [Required] public Animator? anim;
    [Required] public Animator? arkaplanses;
    public string hangibolum = "";
    public int harderhangiint;
    public string harderhangistring = "";

    protected override void Start() => hangibolum = Scenes.ActiveName;

    protected override void OnTriggerEnter(Collider other)
    {
        var hero = other.Entity;
        if (hero.Tag != Tags.Player) return;
        Prefs.DeleteKey(hangibolum);
        arkaplanses!.SetTrigger("etkin");
        hero.Get<Animator>()!.SetTrigger("lvlbitis");
        anim!.SetTrigger("bitis");
        sonrakibolum = Scenes.ActiveIndex;
        if (sonrakibolum > PrefKeys.LastMainIndex)
        {
            harderhangiint = sonrakibolum - PrefKeys.FirstHarderIndex;
            harderhangistring = PrefKeys.Harder(harderhangiint);
            if (Prefs.GetInt(harderhangistring) == 0)
            {
                Prefs.SetInt(harderhangistring, 1);
                Prefs.SetInt(PrefKeys.Kacharder, Prefs.GetInt(PrefKeys.Kacharder) + 1);
            }
        }
        else if (Prefs.GetInt(PrefKeys.Bolumsistemi) < sonrakibolum)
        {
            Prefs.SetInt(PrefKeys.Bolumsistemi, sonrakibolum);
        }
        Invoke("sonrakibolumyukle", 0.5f);
    }
}
