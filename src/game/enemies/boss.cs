using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// Dresses the boss as the hero's double: just after the scene has started (the hero has put on the
/// equipped items by then) it copies the hero's body colour, trail colours, eye and one emitter's
/// material, once. How the boss moves and fights is up to the scene.
/// </summary>
public class boss : Script
{
    [Required] public Entity? hero;
    [Required] public Entity? herogoz;
    [Required] public Entity? mygame;
    [Required] public Entity? myeye;
    [Required] public ParticleEmitter? ps;
    [Required] public ParticleEmitter? ps2;
    [Required] public ParticleEmitter? pshero;
    public Color renk;
    public Color renk2;

    protected override string? Validate(bool inTemplate) =>
        Carries.Check<SpriteRenderer>(hero, nameof(hero)) ?? Carries.Check<TrailRenderer>(hero, nameof(hero)) ??
        Carries.Check<SpriteRenderer>(herogoz, nameof(herogoz)) ??
        Carries.Check<SpriteRenderer>(mygame, nameof(mygame)) ?? Carries.Check<TrailRenderer>(mygame, nameof(mygame)) ??
        Carries.Check<SpriteRenderer>(myeye, nameof(myeye));

    protected override void Start() => Invoke(nameof(gecikmeli), 0.0001f);

    private void gecikmeli()
    {
        var body = mygame!.Get<SpriteRenderer>()!;
        var trail = mygame.Get<TrailRenderer>()!;
        var heroTrail = hero!.Get<TrailRenderer>()!;
        var heroEye = herogoz!.Get<SpriteRenderer>()!;
        var eye = myeye!.Get<SpriteRenderer>()!;
        renk = hero.Get<SpriteRenderer>()!.color;
        renk2 = heroEye.color;
        body.color = renk;
        trail.startColor = heroTrail.startColor;
        trail.endColor = heroTrail.endColor;
        eye.sprite = heroEye.sprite;
        eye.color = renk2;
        ps!.material = pshero!.material;
        ps.startColor = renk;
        ps2!.startColor = renk;
    }
}
