using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A platform whose animation starts the first time the hero walks into its area.</summary>
public class zamanlızemin : Script
{
    [Required] public Animator? anim;

    /// <summary>The trigger sent to the animation.</summary>
    public string etkin1 = "etkin";

    private bool kilitle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player || kilitle) return;
        anim!.SetTrigger(etkin1);
        kilitle = true;
    }
}
