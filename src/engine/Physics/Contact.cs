using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Physics;

/// <summary>A solid contact as seen by one of its two sides.</summary>
/// <param name="Self">This side's collider.</param>
/// <param name="Other">The other side's collider.</param>
/// <param name="Normal">Unit normal pointing from this side towards the other.</param>
/// <param name="RelativeVelocity">The other body's velocity minus this one's at first touch, before the solver took it away.</param>
public readonly record struct Contact(Collider Self, Collider Other, Vector2 Normal, Vector2 RelativeVelocity)
{
    public Entity OtherEntity => Other.Entity;
}
