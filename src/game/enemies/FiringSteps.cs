using System.Collections;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A tracking turret's firing as a timed sequence: a wait of its spawn time, then a volley, again and
/// again until a volley ends it. Made when the turret starts and run again each time the hero comes in
/// range, so firing allocates nothing; it steps exactly as a fresh sequence would.
/// </summary>
internal sealed class FiringSteps(TrackingTurret turret) : IEnumerator<Wait>
{
    private bool started;
    private int volleys;

    /// <summary>Started and not yet ended.</summary>
    public bool Running { get; private set; }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Makes it ready to run again from its first wait.</summary>
    public FiringSteps Restart()
    {
        started = false;
        volleys = 0;
        Running = true;
        return this;
    }

    public bool MoveNext()
    {
        Running = !started || turret.Volley(volleys++);
        started = true;
        if (Running) Current = Wait.For(turret.spawntime);
        return Running;
    }

    public void Reset() => throw new NotSupportedException("A firing is restarted by its turret.");

    public void Dispose() { }
}
