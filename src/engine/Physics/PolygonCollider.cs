/*
 * Turns a list of corners into convex Aether polygon shapes. ValidateShape checks the unscaled
 * points and returns an error text, or null when they pass. BuildShapes repeats none of those
 * checks, so it needs points that have passed them.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>
/// A filled polygon through <see cref="points"/> (in either winding) in its entity's space. A concave
/// polygon, or one with more than eight corners, is split into convex pieces.
/// </summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] points = [];

    protected override string? ValidateShape()
    {
        if (points.Length < 3) return "a polygon has at least 3 points";
        // Must precede the area test: a NaN area compares false with the limit and would slip
        // through.
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return "a point is not a finite number";
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(p.ToAether());
        // The area's sign follows the winding, so only its size counts.
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return "the polygon has no area";
        if (!v.IsSimple()) return "the polygon's edges cross or touch each other";
        return null;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var v = new Vertices(points.Length);
        // The offset is scaled and turned too: at scale 2, offset 1 and point 3 map to 8.
        foreach (var p in points) v.Add(frame.Map(offset + p).ToAether());
        // Done after mapping, since a mirrored scale reverses the winding.
        v.ForceCounterClockWise();
        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, density));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            shapes.Add(new PolygonShape(part, density));
    }
}
