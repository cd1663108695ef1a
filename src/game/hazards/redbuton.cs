/*
 * Runs a press and reset cycle on two animators, with etkin as the gate between the trigger
 * handler and the delayed devredisi.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A button the hero steps on: works two animations for devredisisure seconds, then resets.</summary>
[Calls(nameof(devredisi))]
public class redbuton : Script
{
    [Required] public Animator? anim;
    [Required] public Animator? anim2;
    public float devredisisure;

    /// <summary>
    /// False from a press until devredisi runs, so stepping on again meanwhile neither replays the
    /// animations nor schedules another reset.
    /// </summary>
    private bool etkin = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player || !etkin) return;
        anim!.SetTrigger("etkin");
        anim2!.SetTrigger("etkin");
        Invoke(nameof(devredisi), devredisisure);
        etkin = false;
    }

    private void devredisi()
    {
        anim2!.SetTrigger("devredisi");
        anim!.SetTrigger("devredisi");
        etkin = true;
    }
}
