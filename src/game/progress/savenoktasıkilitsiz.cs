using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The plain checkpoint, keyed by the level's scene name.</summary>
public class savenoktasıkilitsiz : Checkpoint
{
    protected override void Start()
    {
        anim = Entity.Get<Animator>();
        hangibolum = Scenes.ActiveName;
        if (Stored == point) PlaceHero();
        if (Stored == 2) save1?.SetActive(false);
    }
}
