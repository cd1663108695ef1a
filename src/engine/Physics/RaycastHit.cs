using System.Numerics;

namespace Hopling.Engine.Physics;

/// <summary>The first solid collider on a ray.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">Where the ray meets it, in world coordinates.</param>
/// <param name="Normal">The surface normal at that point, facing the ray's origin.</param>
/// <param name="Distance">From the ray's origin to the point.</param>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
