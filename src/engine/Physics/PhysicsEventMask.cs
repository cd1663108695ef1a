namespace Hopling.Engine.Physics;

/// <summary>Bits for the physics events a script handles, so a pair's events go only where something hears them.</summary>
internal static class PhysicsEventMask
{
    public const int TriggerEnter = 1;
    public const int TriggerStay = 2;
    public const int TriggerExit = 4;
    public const int ContactBegin = 8;
    public const int ContactPersist = 16;
    public const int ContactEnd = 32;

    /// <summary>The bit of one kind of event, for a trigger pair or a solid one.</summary>
    public static int Of(PhysicsEventKind kind, bool trigger) => kind switch
    {
        PhysicsEventKind.Begin => trigger ? TriggerEnter : ContactBegin,
        PhysicsEventKind.Persist => trigger ? TriggerStay : ContactPersist,
        _ => trigger ? TriggerExit : ContactEnd,
    };
}
