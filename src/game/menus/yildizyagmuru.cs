using System.Globalization;
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The entry screen's hidden bonus: stars rain down and the menu hero runs and hops to catch them.
/// Every fifth star caught puts the next body colour of the catalogue on the hero, for the fun of
/// it (nothing is stored); the rain quickens as the count grows.
/// </summary>
public class yildizyagmuru : Script
{
    [Required] public Entity? hero;
    [Required] public Entity[] yildizlar = [];
    [Required] public TextLabel? sayac;

    /// <summary>Played at each catch; none for a silent rain.</summary>
    public AudioSource? ses;

    /// <summary>Fall speed at the start, world units a second.</summary>
    public float hiz = 2.2f;

    /// <summary>Stars appear between −genislik and genislik.</summary>
    public float genislik = 8.5f;

    /// <summary>Height at which stars appear and below which a missed one starts again.</summary>
    public float tepe = 7f;

    public float zemin = -4.6f;

    /// <summary>How near the hero a star must come to be caught.</summary>
    public float yakalama = 0.75f;

    private Random random = new(1);
    private int yakalanan;

    protected override string? Validate(bool inTemplate)
    {
        if (inTemplate) return null;
        if (hero?.Get<anakarakter>() == null) return "'hero' must carry the hero script anakarakter";
        var empty = Array.IndexOf(yildizlar, null);
        return empty >= 0 ? $"yildizlar[{empty}] is empty" : null;
    }

    protected override void Start()
    {
        random = new Random(Scenes.ActiveIndex + 7);
        for (var i = 0; i < yildizlar.Length; i++) Drop(yildizlar[i], tepe + i * (tepe - zemin) / yildizlar.Length);
        Show();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var fall = hiz + 0.08f * yakalanan;
        var at = hero!.Position2D;
        for (var i = 0; i < yildizlar.Length; i++)
        {
            var star = yildizlar[i];
            var p = star.Position2D - new Vector2(0, fall * dt);
            star.Position2D = p;
            star.LocalEulerAngles = new Vector3(0, 0, star.LocalEulerAngles.Z + 90 * dt);
            if (Vector2.DistanceSquared(p, at) < yakalama * yakalama) Catch(star);
            else if (p.Y < zemin) Drop(star, tepe);
        }
    }

    private void Catch(Entity star)
    {
        yakalanan++;
        Show();
        ses?.Play();
        if (yakalanan % 5 == 0) hero!.Get<anakarakter>()!.renkkusan(yakalanan / 5 % 15 + 1);
        Drop(star, tepe);
    }

    private void Drop(Entity star, float y) =>
        star.Position2D = new Vector2((float)(random.NextDouble() * 2 - 1) * genislik, y);

    private void Show() => sayac!.text = "Stars: " + yakalanan.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back to the entry menu.</summary>
    public void cikis() => Scenes.Load(HoplingGame.EntryScene);
}
