using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>
/// A stand-in hero for soak tests: counts the presses of its controls and, when told to, clones a
/// template every second (leaked, or destroyed after a lifetime), hoards memory, throws or leaves the
/// scene after a while.
/// </summary>
public class soakprobe : Script
{
    public static int Rights;
    public static int Lefts;
    public static int Stops;
    public static int Jumps;
    public static int Pauses;

    public Entity? leak;
    public float lifetime;
    public int hoard;
    public float throwAfter;
    public float leaveAfter;

    private readonly List<byte[]> hoarded = [];
    private float clock;
    private float nextLeak;

    protected internal override void Update()
    {
        clock += Time.DeltaTime;
        if (leak != null && clock >= nextLeak)
        {
            nextLeak += 1;
            var copy = Clone(leak, Entity.LocalPosition);
            if (lifetime > 0) Destroy(copy, lifetime);
        }
        if (hoard > 0 && clock >= hoarded.Count) hoarded.Add(new byte[hoard]);
        if (throwAfter > 0 && clock >= throwAfter) throw new InvalidOperationException("the probe gave up");
        if (leaveAfter > 0 && clock >= leaveAfter) Scenes.Load("elsewhere");
    }

    public void yurumesag() => Rights++;

    public void yurumesol() => Lefts++;

    public void durma() => Stops++;

    public void zipla() => Jumps++;

    public void pause() => Pauses++;
}
