using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// What crossfire and the seeker share: set off, they lock for 1.2 seconds, call "bitis" at 0.5, 0.7
/// and 0.9 seconds and "bitisson" at 1.2, and each time throw a cross of four clones of their fire.
/// </summary>
[Calls("bitis", "bitisson")]
public abstract class BurstCycle : Script
{
    /// <summary>The fire thrown: three crosses of four arms, 0.2 s apart, each burning longer than that.</summary>
    [Required, CopiesAtOnce(12)] public Entity? ps;
    [Required] public Animator? anim;

    /// <summary>Set off and not yet re-armed.</summary>
    protected bool kilit;

    /// <summary>Locks and sends "etkin"; false, changing nothing, while already locked.</summary>
    protected bool SetOff()
    {
        if (kilit) return false;
        kilit = true;
        anim!.SetTrigger("etkin");
        return true;
    }

    protected void ScheduleBursts()
    {
        Invoke("bitis", 0.5f);
        Invoke("bitis", 0.7f);
        Invoke("bitis", 0.9f);
        Invoke("bitisson", 1.2f);
    }

    /// <summary>Four arms of fire turned 0, 90, −90 and 180 degrees: up, left, right and down.</summary>
    protected void Cross(Vector3 at)
    {
        Clone(ps!, at, 0);
        Clone(ps!, at, 90);
        Clone(ps!, at, -90);
        Clone(ps!, at, 180);
    }
}
