/*
 * Builds one circle in its body's space, and lets the base class take a kept fixture again only
 * while its radius, density and centre exactly equal what would be built now.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Hopling.Engine.Physics;

/// <summary>A circle around the offset; its radius grows with the larger of its entity's two scales.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    protected override string? ValidateShape() => radius > 0 && float.IsFinite(radius) ? null : "radius is above 0";

    /// <summary>
    /// One scale serves both axes, so it stays round: radius 0.5 at RadiusScale 2 gives 1.
    /// </summary>
    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes) =>
        shapes.Add(new CircleShape(radius * frame.RadiusScale, density) { Position = frame.Map(offset).ToAether() });

    internal override bool Fit(in ShapeFrame frame, List<Fixture> kept) =>
        kept.Count == 1 && kept[0].Shape is CircleShape c && c.Radius == radius * frame.RadiusScale && c.Density == density
        && c.Position == frame.Map(offset).ToAether();
}
