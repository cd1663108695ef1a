/*
 * Each shape function measures from the point p to the shape's edge in pixels, with y growing
 * downwards. Canvas.Fill turns the result into coverage as 0.5 minus the distance, so values near
 * zero decide how smooth an edge looks. Shapes combine through the minimum and maximum of their
 * distances, and subtracting a constant grows them.
 */
using System.Numerics;

namespace Hopling.Desktop;

/// <summary>Signed distances (negative inside) of the shapes that the procedural art is made of.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // A good-enough ellipse distance: the circle distance in stretched space, rescaled.
        var q = (p - c) / r;
        // The length is 1 on the edge. Scaling by the smaller radius is exact along the short axis
        // but too small along the long one: with radii 5 and 19, a point 19 beyond the long end
        // gives 5.
        var k = q.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        // The half size includes the rounding: the box shrinks by the radius here and grows back
        // by it below. Keep the radius within the smaller half size.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        // The clamp gives the stroke round ends. The two ends must differ, or this divides zero by
        // zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>
    /// Thickness is the full width, unlike the r of Segment: radius 12 and thickness 4 cover 10 to
    /// 14.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f;

    /// <summary>A closed polygon, either winding.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // Starting j at the last point includes the closing edge. Neighbouring points must differ,
        // since the edge length is a divisor.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // The sign flips at each edge crossed by a horizontal ray from p, so an odd count
            // means inside. Testing >= at one end and < at the other counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float turn = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Starts at -π/2, which is up because y grows downwards. Five tips give ten points 36°
            // apart, alternating outer and inner.
            var a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A heart centred on <paramref name="c"/>, about 2·<paramref name="r"/> wide.</summary>
    public static float Heart(Vector2 p, Vector2 c, float r)
    {
        // Two round lobes joined with a triangle that points down.
        var lobe = MathF.Min(Circle(p, c + new Vector2(-r * 0.5f, -r * 0.25f), r * 0.55f), Circle(p, c + new Vector2(r * 0.5f, -r * 0.25f), r * 0.55f));
        var tip = Polygon(p, [c + new Vector2(-r * 1.02f, -r * 0.05f), c + new Vector2(r * 1.02f, -r * 0.05f), c + new Vector2(0, r * 1.05f)]);
        return MathF.Min(lobe, tip);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Negating b turns it inside out, so only the part of a outside b stays negative.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
