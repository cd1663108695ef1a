using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A slow-motion zone: the world runs at 0.3 while the hero is inside. Should the zone go with its
/// scene while the hero is still inside (it died there, or the level was left), the slow motion it
/// set ends with it, so the next scene does not start slowed.
/// </summary>
public class zamanyavas : Script
{
    public const float Slow = 0.3f;

    private bool slowed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        Time.TimeScale = Slow;
        slowed = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        Time.TimeScale = 1;
        slowed = false;
    }

    protected override void OnDestroyed()
    {
        if (slowed && Time.TimeScale == Slow) Time.TimeScale = 1;
    }
}
