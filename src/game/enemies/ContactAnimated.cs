using Hopling.Engine;

namespace Hopling.Game;

/// <summary>An enemy whose animation starts ("etkin") when a solid contact with the hero begins; that is all it does.</summary>
public abstract class ContactAnimated : Script
{
    [Required] public Animator? anim;

    protected override void OnContactBegin(in Contact contact)
    {
        if (contact.OtherEntity.Tag == Tags.Player) anim!.SetTrigger("etkin");
    }
}
