/*
 * Runs the entry screen from stored progress to level launch. Start reads the preference store and
 * opens buttons to match; the public methods then act on demand. Animated changes come in pairs:
 * the first step calls Begin, which schedules its partner ending in 2 by name a quarter second
 * later, and the partner exchanges the menus. Page turns exchange two pages directly. The wardrobe
 * methods dress mygm through Dresser; the kusan group also stores the choice, which marketback2
 * reads back on closing.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The entry screen: opens the level buttons up to the one after the last finished level, marks the
/// finished harder levels and opens the harder series and the impossible level; switches between
/// the entry menu, the episode chooser, the level pages and the wardrobe under a short transition;
/// launches levels; counts the taps of the hidden bonus; and dresses the menu hero in the wardrobe.
/// </summary>
[Calls(nameof(episodebuton2), nameof(episodeback2), nameof(level1button2), nameof(level2button2), nameof(level3button2),
    nameof(episode1back2), nameof(episode2back2), nameof(episode3back2), nameof(marketac2), nameof(marketback2))]
public class girişmenusu : MenuChange
{
    /// <summary>Harder levels counted by the entry screen: keys "0" to "110".</summary>
    public const int HarderKeys = 111;

    /// <summary>Finished harder levels that open the impossible level.</summary>
    public const int ImposAt = 43;

    [Required] public Entity? girismenu;
    [Required] public Entity? episodemenu;
    [Required] public Entity? levelmenu1;
    [Required] public Entity? levelmenu12;
    [Required] public Entity? levelmenu13;
    [Required] public Entity? levelmenu14;
    [Required] public Entity? levelmenu15;
    [Required] public Entity? levelmenu16;
    [Required] public Entity? levelmenu2;
    [Required] public Entity? levelmenu22;
    [Required] public Entity? levelmenu23;
    [Required] public Entity? levelmenu24;
    [Required] public Entity? levelmenu25;
    [Required] public Entity? levelmenu3;
    [Required] public Entity? levelmenu32;
    [Required] public Entity? marketmenu;

    /// <summary>
    /// Progress read from the store in Start, used as the highest index of butonlar to open: 0
    /// opens only the first button, 3 opens the first four.
    /// </summary>
    public int bolumsistemi;
    [Required] public MenuButton[] butonlar = [];
    public MenuButton[] harderbutonlar = [];
    [Required] public MenuButton? impos;
    [Required] public Entity? hardertext;
    [Required] public Entity? impostext;
    [Required] public Entity? impostext2;

    [Required] public Entity? mygm;
    [Required] public Entity? arkaplan;
    [Required] public Animator? anim;

    public int bonus;
    [Required] public Entity? bonustext;
    [Required] public Entity? bonusscene;

    [Required] public Entity? eye;
    [Required] public TrailRenderer? mytr;
    [Required] public ParticleEmitter? ps1;
    [Required] public ParticleEmitter? ps2;
    [Required] public ParticleEmitter? ps3;

    /// <summary>
    /// Checks what the Required marks do not express: that the referenced entities carry the
    /// components which later code fetches with the null-forgiving operator. A template passes
    /// unchecked. Returns the first problem's text, or null when there is none.
    /// </summary>
    protected override string? Validate(bool inTemplate)
    {
        if (inTemplate) return null;
        if (mygm?.Get<anakarakter>() == null || mygm.Get<SpriteRenderer>() == null) return "'mygm' must be a hero with a sprite";
        if (arkaplan?.Get<SpriteRenderer>() == null) return "'arkaplan' needs a SpriteRenderer";
        if (impostext2?.Get<TextLabel>() == null) return "'impostext2' needs a TextLabel";
        if (bonusscene?.Get<Animator>() == null) return "'bonusscene' needs an Animator";
        if (eye?.Get<SpriteRenderer>() == null) return "'eye' needs a SpriteRenderer";
        var empty = Array.IndexOf(butonlar, null);
        if (empty >= 0) return $"butonlar[{empty}] is empty";
        for (var k = 0; k < harderbutonlar.Length; k++)
            if (harderbutonlar[k]?.Entity.Get<TextLabel>() == null) return $"harderbutonlar[{k}] needs a TextLabel caption on its entity";
        return null;
    }

    protected override void Start()
    {
        // The loop below only opens buttons, so those beyond the reached level keep the
        // interactable state the scene gave them.
        bolumsistemi = Prefs.GetInt(PrefKeys.Bolumsistemi);
        // A saved value past the last button opens every button there is.
        for (var i = 0; i <= bolumsistemi && i < butonlar.Length; i++) butonlar[i].interactable = true;
        for (var k = 0; k < HarderKeys && k < harderbutonlar.Length; k++)
            if (Prefs.GetInt(PrefKeys.Harder(k)) == 1) harderbutonlar[k].Entity.Get<TextLabel>()!.color = Color.Red;
        // The key is set to 1 by anakaraktersonbolum.olme. Until then the rest is skipped, leaving
        // hardertext and the impossible level's button and texts as the scene has them.
        if (Prefs.GetInt(PrefKeys.Harderacik) != 1) return;
        hardertext!.SetActive(false);
        var done = Prefs.GetInt(PrefKeys.Kacharder);
        // Shows how many finished harder levels are still missing: 40 done gives 3. From 43 on the
        // number would be 0 or negative, but the lines below then hide the text at once.
        impostext2!.Get<TextLabel>()!.text = (ImposAt - done).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (done < ImposAt) return;
        impos!.interactable = true;
        impostext!.SetActive(false);
        impostext2.SetActive(false);
    }

    // ---- animated menu changes: the first step starts the transition, the second swaps the menus ----

    public void episodebuton() => Begin(nameof(episodebuton2));

    public void episodebuton2()
    {
        // Hidden separately, since Swap touches only the two menus passed to it. The bonus count
        // itself is kept.
        bonustext!.SetActive(false);
        Swap(girismenu!, episodemenu!);
    }

    public void episodeback() => Begin(nameof(episodeback2));

    public void episodeback2() => Swap(episodemenu!, girismenu!);

    public void level1button() => Begin(nameof(level1button2));

    public void level1button2() => Swap(episodemenu!, levelmenu1!);

    public void level2button() => Begin(nameof(level2button2));

    public void level2button2() => Swap(episodemenu!, levelmenu2!);

    public void level3button() => Begin(nameof(level3button2));

    public void level3button2() => Swap(episodemenu!, levelmenu3!);

    public void episode1back() => Begin(nameof(episode1back2));

    public void episode1back2()
    {
        // Page turns may have left a later page showing with levelmenu1 already hidden. Swap hides
        // only levelmenu1, so the other five are hidden first; without that, the open page would
        // stay up beside the episode chooser.
        Hide(levelmenu12, levelmenu13, levelmenu14, levelmenu15, levelmenu16);
        Swap(levelmenu1!, episodemenu!);
    }

    public void episode2back() => Begin(nameof(episode2back2));

    public void episode2back2()
    {
        Hide(levelmenu22, levelmenu23, levelmenu24, levelmenu25);
        Swap(levelmenu2!, episodemenu!);
    }

    public void episode3back() => Begin(nameof(episode3back2));

    public void episode3back2()
    {
        Hide(levelmenu32);
        Swap(levelmenu3!, episodemenu!);
    }

    /// <summary>Hides an episode's other pages, so its back operation works from whichever page is open.</summary>
    private static void Hide(params ReadOnlySpan<Entity?> pages)
    {
        foreach (var page in pages) page!.SetActive(false);
    }

    public void marketac() => Begin(nameof(marketac2));

    /// <summary>
    /// Does Swap's work itself, with eve due back after the same quarter second, and also sets the
    /// bool "market" on anim. Begin's trigger of the same name goes to the field anim2 instead.
    /// </summary>
    public void marketac2()
    {
        anim!.SetBool("market", true);
        Invoke(nameof(eveaktif), Half);
        marketmenu!.SetActive(true);
        girismenu!.SetActive(false);
    }

    public void marketback() => Begin(nameof(marketback2));

    /// <summary>Leaves the wardrobe wearing what is stored, whatever was previewed.</summary>
    public void marketback2()
    {
        // These are HeroBase's kusan methods, which only dress the hero; the methods of the same
        // names in this class also store. Reading the four keys here undoes an unstored preview:
        // with colour 4 stored and 9 previewed, the hero leaves in 4.
        var hero = mygm!.Get<anakarakter>()!;
        hero.renkkusan(Prefs.GetInt(PrefKeys.Renk));
        hero.eyekusan(Prefs.GetInt(PrefKeys.Eye));
        hero.tailkusan(Prefs.GetInt(PrefKeys.Tail));
        hero.jumpkusan(Prefs.GetInt(PrefKeys.Jump));
        Invoke(nameof(eveaktif), Half);
        anim!.SetBool("market", false);
        marketmenu!.SetActive(false);
        girismenu!.SetActive(true);
    }

    // ---- page turns: at once, no transition ----

    private static void Turn(Entity hide, Entity show)
    {
        // Unlike Swap, this does not schedule eve's return, so it needs no Begin before it.
        hide.SetActive(false);
        show.SetActive(true);
    }

    public void level1buttonileri() => Turn(levelmenu1!, levelmenu12!);

    public void level1buttongeri() => Turn(levelmenu12!, levelmenu1!);

    public void level1buttonileri2() => Turn(levelmenu12!, levelmenu13!);

    public void level1buttongeri2() => Turn(levelmenu13!, levelmenu12!);

    public void level1buttonileri3() => Turn(levelmenu13!, levelmenu14!);

    public void level1buttongeri3() => Turn(levelmenu14!, levelmenu13!);

    public void level1buttonileri4() => Turn(levelmenu14!, levelmenu15!);

    public void level1buttongeri4() => Turn(levelmenu15!, levelmenu14!);

    public void level1buttonileri5() => Turn(levelmenu15!, levelmenu16!);

    public void level1buttongeri5() => Turn(levelmenu16!, levelmenu15!);

    public void level2buttonileri() => Turn(levelmenu2!, levelmenu22!);

    public void level2buttongeri() => Turn(levelmenu22!, levelmenu2!);

    public void level2buttonileri2() => Turn(levelmenu22!, levelmenu23!);

    public void level2buttongeri2() => Turn(levelmenu23!, levelmenu22!);

    public void level2buttonileri3() => Turn(levelmenu23!, levelmenu24!);

    public void level2buttongeri3() => Turn(levelmenu24!, levelmenu23!);

    public void level2buttonileri4() => Turn(levelmenu24!, levelmenu25!);

    public void level2buttongeri4() => Turn(levelmenu25!, levelmenu24!);

    public void level3buttonileri1() => Turn(levelmenu3!, levelmenu32!);

    public void level3buttongeri1() => Turn(levelmenu32!, levelmenu3!);

    // ---- launching a level ----

    public void bolumac(string bolumismi)
    {
        // Launching uses its own trigger, "lwlbasla", on both animators instead of Begin. No
        // return of eve is scheduled, because the scene is replaced a quarter second later.
        anim2!.SetTrigger("lwlbasla");
        anim!.SetTrigger("lwlbasla");
        eve!.SetActive(false);
        arkaplan!.Get<SpriteRenderer>()!.color = mygm!.Get<SpriteRenderer>()!.color;
        StartSequence(bolumac2(bolumismi));
    }

    private IEnumerator<Wait> bolumac2(string bolumismi)
    {
        // Holds the load back for 0.25 s, so the animations triggered in bolumac get time to play
        // before the scene goes.
        yield return Wait.For(Half);
        Scenes.Load(bolumismi);
    }

    // ---- the hidden bonus ----

    public void bonuskod()
    {
        // The third call shows bonustext; the sixth hides it together with the entry menu and
        // triggers bonusscene. Calls 4, 5 and those past 6 only count. The tests are for equality,
        // so each effect comes once as the count climbs.
        bonus++;
        if (bonus == 3) bonustext!.SetActive(true);
        if (bonus != 6) return;
        bonustext!.SetActive(false);
        girismenu!.SetActive(false);
        bonusscene!.Get<Animator>()!.SetTrigger("etkin");
    }

    // ---- the wardrobe: preview on the menu hero, and store what lies in range ----

    private LookTargets Look => new(mygm!.Get<SpriteRenderer>(), mytr, ps1, ps2, ps3, eye);

    public void renkdegistir(int i) => Dresser.Colour(Runtime.Resources, Look, i);

    public void eyedegistir(int i) => Dresser.Eye(Runtime.Resources, Look, i);

    public void taildegistir(int i) => Dresser.Tail(Runtime.Resources, Look, i);

    public void jumpdegistir(int i) => Dresser.Jump(Runtime.Resources, Look, i);

    /// <summary>
    /// The last argument is the highest number that may be stored: 15 for colours, 19 for eyes, 10
    /// for tails and 10 for jumps.
    /// </summary>
    public void renkkusan(int i) => Equip(i, renkdegistir, PrefKeys.Renk, 15);

    public void eyekusan(int i) => Equip(i, eyedegistir, PrefKeys.Eye, 19);

    public void tailkusan(int i) => Equip(i, taildegistir, PrefKeys.Tail, 10);

    public void jumpkusan(int i) => Equip(i, jumpdegistir, PrefKeys.Jump, 10);

    /// <summary>Shows any number on the menu hero (out of range as row 1); stores only 1 to <paramref name="last"/>.</summary>
    private void Equip(int i, Action<int> preview, string key, int last)
    {
        preview(i);
        // A number outside the range keeps the earlier stored choice: with 15 as last, 0 and 16
        // are previewed but leave the key unchanged.
        if (i >= 1 && i <= last) Prefs.SetInt(key, i);
    }
}
