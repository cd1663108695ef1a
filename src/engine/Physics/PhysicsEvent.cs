namespace Hopling.Engine.Physics;

/// <summary>A queued trigger or contact event, delivered after the world step.</summary>
internal readonly record struct PhysicsEvent(ContactPair Pair, PhysicsEventKind Kind);
