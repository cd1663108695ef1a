using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The end-of-game costume: a black body with plain white eyes on the scene's hero, stored nowhere.
/// Put on at the first frame step, after every start, so it always comes after the hero's own dressing.
/// </summary>
public class oyunsonusonrası : Script
{
    [Required] public Entity? hero;

    protected override string? Validate(bool inTemplate) =>
        inTemplate || hero?.Get<anakarakter>() != null ? null : "'hero' must carry the hero script anakarakter";

    protected override void Update()
    {
        var h = hero!.Get<anakarakter>()!;
        h.renkkusan(11);
        h.eyekusan(1);
        Enabled = false;
    }
}
