using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// Crossfire: the hero walking in sets off three crosses of fire (0.5, 0.7, 0.9 s), with the idle
/// animation <see cref="anim2"/> held meanwhile; it re-arms at 1.2 s. The fire does the harm.
/// </summary>
public class caprazates : BurstCycle
{
    [Required] public Animator? anim2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player || !SetOff()) return;
        anim2!.Enabled = false;
        ScheduleBursts();
    }

    private void bitis() => Cross(Entity.Position);

    private void bitisson()
    {
        anim2!.Enabled = true;
        kilit = false;
    }
}
