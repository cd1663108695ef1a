using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine;

/// <summary>
/// An open line through <see cref="points"/> in its entity's space: one segment, or a chain of
/// segments for terrain. It has no inside and no mass; bodies collide with its segments.
/// </summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] points = [];

    protected override string? ValidateShape()
    {
        if (points.Length < 2) return "an edge has at least 2 points";
        for (var i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y)) return "a point is not a finite number";
            if (i > 0 && Vector2.DistanceSquared(points[i], points[i - 1]) < 1e-8f) return $"points {i} and {i + 1} are the same";
        }
        return null;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (points.Length == 2)
        {
            shapes.Add(new EdgeShape(frame.Map(offset + points[0]).ToAether(), frame.Map(offset + points[1]).ToAether()));
            return;
        }
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(frame.Map(offset + p).ToAether());
        shapes.Add(new ChainShape(v, false));
    }
}
