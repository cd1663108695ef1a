using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Something a button or an animation event removes: "etkin2" at once, gone 2.1 s later.</summary>
[Calls(nameof(objeyoket))]
public class butonyoketme : Script
{
    [Required] public Animator? anim;

    public void yoketme()
    {
        anim!.SetTrigger("etkin2");
        Invoke(nameof(objeyoket), 2.1f);
    }

    private void objeyoket() => Destroy(Entity);
}
