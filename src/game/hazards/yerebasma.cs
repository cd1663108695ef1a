using Hopling.Engine;
using HeroScript = Hopling.Game.anakarakter;

namespace Hopling.Game;

/// <summary>A ground sensor: while its collider touches ground the hero keeps two jumps, off it one.</summary>
public class yerebasma : Script
{
    [Required] public Entity? anakarakter;

    private HeroScript? hero;

    protected override string? Validate(bool inTemplate) =>
        anakarakter != null && anakarakter.Get<HeroScript>() == null ? "'anakarakter' must carry anakarakter" : null;

    protected override void Start() => hero = anakarakter!.Get<HeroScript>();

    protected override void OnContactBegin(in Contact contact)
    {
        if (contact.OtherEntity.Tag == Tags.Ground) hero!.yerdemi = 2;
    }

    protected override void OnContactEnd(in Contact contact)
    {
        if (contact.OtherEntity.Tag == Tags.Ground) hero!.yerdemi = 1;
    }
}
