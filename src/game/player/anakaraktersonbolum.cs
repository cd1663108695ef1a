using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The final level's hero: walks, jumps and dresses as the level hero, but hazards leave it alone and
/// touching another "Player" figure ends the main game: the harder series opens, the last body colour
/// is given and worn, and after the 40-second ending the next scene in the list follows.
/// </summary>
[Calls("arkaplanses2", "bolumgecis")]
public class anakaraktersonbolum : HeroBase
{
    /// <summary>The ending's final colour, equipped and owned.</summary>
    public const int FinalColour = 15;
    public const string FinalColourItem = "renk14";

    public int sonrakibolum;
    [Required] public Animator? anim2;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        eyekusan(Prefs.GetInt(PrefKeys.Eye));
        tailkusan(Prefs.GetInt(PrefKeys.Tail));
        renkkusan(Prefs.GetInt(PrefKeys.Renk));
        jumpkusan(Prefs.GetInt(PrefKeys.Jump));
        TakeComponents();
    }

    /// <summary>Two states: 0 moving (either way, and a fresh scene), 1 standing.</summary>
    protected override void Tail(float vx)
    {
        if (vx != 0 && efektkontrol != 0)
        {
            efektkontrol = 0;
            ps1!.Emitting = true;
        }
        else if (vx == 0 && efektkontrol != 1)
        {
            efektkontrol = 1;
            ps1!.Emitting = false;
        }
    }

    protected override void OnContactBegin(in Contact contact)
    {
        base.OnContactBegin(contact);
        if (contact.OtherEntity.Tag == Tags.Player) olme();
    }

    /// <summary>The ending, once: the hero vanishes, the keys are written and the closing sequence runs.</summary>
    public void olme()
    {
        if (!Vanish()) return;
        anim2!.SetTrigger("sonbolum");
        Prefs.SetInt(PrefKeys.Harderacik, 1);
        Prefs.SetInt(PrefKeys.Renk, FinalColour);
        Prefs.SetInt(FinalColourItem, 1);
        Invoke(nameof(arkaplanses2), 38.45f);
        Invoke(nameof(bolumgecis), 40f);
    }

    public void arkaplanses2() => arkaplanses!.SetTrigger("etkin");

    /// <summary>The closing transition: records the final level as finished if it is the furthest, then moves on.</summary>
    public void bolumgecis()
    {
        sonrakibolum = Scenes.ActiveIndex;
        if (Prefs.GetInt(PrefKeys.Bolumsistemi) < sonrakibolum) Prefs.SetInt(PrefKeys.Bolumsistemi, Scenes.ActiveIndex);
        Scenes.Load(sonrakibolum + 1);
    }
}
