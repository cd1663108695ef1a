using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hopling.Engine;

/// <summary>
/// Whether two shape children overlap (or touch within the library's contact skin), worked out
/// with the library's manifold functions and reused scratch shapes, so a test allocates nothing
/// (its generic distance test builds new lists every call). Two segments never overlap.
/// </summary>
internal sealed class ShapeOverlap
{
    private readonly EdgeShape edgeA = new(AVector2.Zero, new AVector2(1, 0));
    private readonly EdgeShape edgeB = new(AVector2.Zero, new AVector2(1, 0));
    private Manifold manifold;

    public bool Test(Shape a, int childA, ref Transform xfA, Shape b, int childB, ref Transform xfB)
    {
        a = Child(a, childA, edgeA);
        b = Child(b, childB, edgeB);
        manifold.PointCount = 0;
        switch (a)
        {
            case PolygonShape pa when b is PolygonShape pb:
                Collision.CollidePolygons(ref manifold, pa, ref xfA, pb, ref xfB);
                break;
            case PolygonShape pa when b is CircleShape cb:
                Collision.CollidePolygonAndCircle(ref manifold, pa, ref xfA, cb, ref xfB);
                break;
            case PolygonShape pa when b is EdgeShape eb:
                Collision.CollideEdgeAndPolygon(ref manifold, eb, ref xfB, pa, ref xfA);
                break;
            case CircleShape ca when b is CircleShape cb:
                Collision.CollideCircles(ref manifold, ca, ref xfA, cb, ref xfB);
                break;
            case CircleShape ca when b is PolygonShape pb:
                Collision.CollidePolygonAndCircle(ref manifold, pb, ref xfB, ca, ref xfA);
                break;
            case CircleShape ca when b is EdgeShape eb:
                Collision.CollideEdgeAndCircle(ref manifold, eb, ref xfB, ca, ref xfA);
                break;
            case EdgeShape ea when b is PolygonShape pb:
                Collision.CollideEdgeAndPolygon(ref manifold, ea, ref xfA, pb, ref xfB);
                break;
            case EdgeShape ea when b is CircleShape cb:
                Collision.CollideEdgeAndCircle(ref manifold, ea, ref xfA, cb, ref xfB);
                break;
        }
        return manifold.PointCount > 0;
    }

    // A chain's child is one of its segments, copied into a scratch edge.
    private static Shape Child(Shape shape, int child, EdgeShape scratch)
    {
        if (shape is not ChainShape chain) return shape;
        scratch.Set(chain.Vertices[child], chain.Vertices[child + 1]);
        return scratch;
    }
}
