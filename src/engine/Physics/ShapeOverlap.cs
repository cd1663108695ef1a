using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Hopling.Engine.Physics;

/// <summary>
/// Whether two shapes overlap (or touch within the library's contact skin), worked out with the
/// library's manifold functions, so a test allocates nothing (its generic distance test builds new
/// lists every call). Two segments never overlap.
/// </summary>
internal sealed class ShapeOverlap
{
    private Manifold manifold;

    public bool Test(Shape a, ref Transform xfA, Shape b, ref Transform xfB)
    {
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
}
