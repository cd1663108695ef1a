using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>
/// An open line through <see cref="points"/> in its entity's space: one segment, or a chain of
/// segments for terrain. It has no inside and no mass; bodies collide with its segments from either side.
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

    // One segment shape each, with its neighbours as ghost vertices so bodies slide smoothly over the
    // joins. The library's chain shape would do the same but shares one scratch edge between all
    // worlds, which breaks worlds stepped on different threads (the tests run in parallel).
    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var p = new AVector2[points.Length];
        for (var i = 0; i < points.Length; i++) p[i] = frame.Map(offset + points[i]).ToAether();
        for (var i = 0; i + 1 < p.Length; i++)
        {
            var edge = new EdgeShape(p[i], p[i + 1]);
            if (i > 0)
            {
                edge.Vertex0 = p[i - 1];
                edge.HasVertex0 = true;
            }
            if (i + 2 < p.Length)
            {
                edge.Vertex3 = p[i + 2];
                edge.HasVertex3 = true;
            }
            shapes.Add(edge);
        }
    }
}
