namespace Hopling.Engine.Physics;

/// <summary>A component on a collider's entity that hears its trigger and contact events (the game's scripts).</summary>
internal interface IPhysicsEvents
{
    bool IsActiveAndEnabled { get; }

    /// <summary>The events its class handles, as bits of <see cref="PhysicsEventMask"/>: the others are not sent.</summary>
    int HandledEvents { get; }

    void TriggerEnter(Collider other);

    void TriggerStay(Collider other);

    void TriggerExit(Collider other);

    void ContactBegin(in Contact contact);

    void ContactPersist(in Contact contact);

    void ContactEnd(in Contact contact);
}
