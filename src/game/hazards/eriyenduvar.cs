using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A wall that melts at a touch: "erime" on every contact, gone half a second after the first.</summary>
public class eriyenduvar : Script
{
    [Required] public Animator? anim;

    protected override void OnContactBegin(in Contact contact)
    {
        anim!.SetTrigger("erime");
        Destroy(Entity, 0.5f);
    }
}
