using System.Numerics;

namespace Hopling.Engine.Physics;

/// <summary>
/// Two colliders that touch (or overlap, for a trigger pair), tracked from the step they begin to
/// the step they end. A is the collider registered first. Pooled: reused once its events are out.
/// </summary>
internal sealed class ContactPair
{
    public long Key { get; private set; }

    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public bool Trigger { get; private set; }

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp { get; set; }

    /// <summary>The step in which the pair began.</summary>
    public int Born { get; private set; }

    /// <summary>Its begin event has started going out, so its end must follow.</summary>
    public bool Announced { get; set; }

    /// <summary>Ended: no further begin, persist or stay goes out for it.</summary>
    public bool Dead { get; set; }

    /// <summary>Ended by a collider leaving the simulation: not even a queued end goes out.</summary>
    public bool Silenced { get; set; }

    /// <summary>Unit normal from A towards B (solid pairs).</summary>
    public Vector2 Normal { get; set; }

    /// <summary>B's velocity minus A's: at first touch before the solver, later after each step.</summary>
    public Vector2 RelativeVelocity { get; set; }

    /// <summary>The events either side's scripts handle (<see cref="PhysicsEventMask"/> bits), as of <see cref="HeardVersion"/>.</summary>
    public int Heard { get; set; }

    /// <summary>The scene's components version when <see cref="Heard"/> was worked out.</summary>
    public int HeardVersion { get; set; }

    public void Reset(long key, Collider a, Collider b, bool trigger, int step)
    {
        Key = key;
        A = a;
        B = b;
        Trigger = trigger;
        Stamp = step;
        Born = step;
        Announced = false;
        Dead = false;
        Silenced = false;
        Normal = Vector2.Zero;
        RelativeVelocity = Vector2.Zero;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
    }
}
