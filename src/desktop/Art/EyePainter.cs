/*
 * Paints both eyes on one canvas, the left one first, each in layers from back to front: rim,
 * white, pupil, lid, lashes. The order matters because each fill covers the ones before it. The
 * outline of the white is a local function that also goes to Pupil, which cuts the pupil to it. A
 * happy eye is a single arc and skips all the other layers. An unknown lid or pupil name ends the
 * painting with the exception from the settings.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// A pair of eyes on a 2:1 picture, white so that the eye renderer's colour tints them.
/// "pupil": round, big, slit, star, heart, cross, spiral, ring, square; "lid": none, sleepy, angry,
/// happy (closed arcs); "lashes": true for three lashes above each eye.
/// </summary>
public static class EyePainter
{
    private static readonly Color Ink = new(0.07f, 0.06f, 0.1f);
    private static readonly Color Rim = new(0.2f, 0.2f, 0.26f);
    /// <summary>
    /// Mirrored about x = 64. With the radius of 24 and the rim of 3, the left eye spans x 7 to 61
    /// and the right one 67 to 121, so they do not touch.
    /// </summary>
    private static readonly Vector2[] Centres = [new(34, 34), new(94, 34)];
    private const float R = 24f;

    public static Canvas Paint(ArtSettings s)
    {
        var pupil = s.Text("pupil", "round");
        var lid = s.Text("lid", "none");
        var c = new Canvas(128, 64);
        for (var side = 0; side < 2; side++)
        {
            var m = Centres[side];
            // The x direction towards the nose: multiplying horizontal offsets by it mirrors the
            // second eye.
            var inward = side == 0 ? 1f : -1f;
            if (lid == "happy")
            {
                // Y grows downwards, so the second distance is negative above m.Y + 10 and the
                // intersection keeps the upper half of the ring.
                c.Fill(p => Sdf.Intersect(Sdf.Ring(p, m + new Vector2(0, 10), 16, 7), p.Y - (m.Y + 10)), Ink);
                continue;
            }
            // The slanted cut keeps what lies below the line. For the left eye it runs through
            // (34, 26) and reaches y = 37 at x = 54, so it drops towards the nose.
            float White(Vector2 p)
            {
                var d = Sdf.Circle(p, m, R);
                // An angry eye is cut by a slanted brow line towards the nose.
                if (lid == "angry") d = Sdf.Intersect(d, -((p.Y - (m.Y - 8)) - inward * 0.55f * (p.X - m.X)));
                return d;
            }
            // Subtracting 3 from a distance grows the shape; the white painted next leaves only
            // the border visible.
            c.Fill(p => White(p) - 3, Rim);
            c.Fill(White, Color.White);
            Pupil(c, s, pupil, m, inward, White);
            if (lid == "sleepy")
            {
                // Painted after the pupil to hide its upper part: everything above y = 36, out to
                // the edge of the rim. The next fill draws the lid's edge, 4.4 pixels high, cut to
                // the same circle.
                c.Fill(p => Sdf.Intersect(Sdf.Circle(p, m, R + 3), p.Y - (m.Y + 2)) , new Color(0.72f, 0.72f, 0.78f));
                c.Fill(p => Sdf.Intersect(MathF.Abs(p.Y - (m.Y + 2)) - 2.2f, Sdf.Circle(p, m, R + 3)), Rim);
            }
            else if (lid == "angry")
            {
                // The brow bar follows the slant of the cut: for the left eye from (8, 12) down to
                // (56, 32).
                var a = m + new Vector2(-inward * 26, -22);
                var b = m + new Vector2(inward * 22, -2);
                c.Fill(p => Sdf.Segment(p, a, b, 4.5f), Ink);
            }
            else if (lid != "none")
            {
                throw s.Fault($"unknown lid '{lid}' (none, sleepy, angry, happy)");
            }
            if (s.Flag("lashes"))
                for (var k = -1; k <= 1; k++)
                {
                    // The inward term leans the fan away from the nose: for the left eye the x
                    // parts are -1.1, -0.3 and 0.5. Normalizing gives the three lashes the same
                    // length and the same gap from the eye.
                    var dir = Vector2.Normalize(new Vector2(k * 0.8f - inward * 0.3f, -1));
                    var from = m + dir * (R + 1);
                    c.Fill(p => Sdf.Segment(p, from, from + dir * 11, 2.6f), Ink);
                }
        }
        return c;
    }

    private static void Pupil(Canvas c, ArtSettings s, string pupil, Vector2 m, float inward, Func<Vector2, float> white)
    {
        // Pupils look a little towards the nose and stay inside the white.
        var at = m + new Vector2(inward * 3, 3);
        // Cutting to the white matters most for angry eyes, where a pupil would otherwise show
        // above the slanted edge.
        float Clip(float d, Vector2 p) => Sdf.Intersect(d, white(p));
        switch (pupil)
        {
            case "round":
                c.Fill(p => Clip(Sdf.Circle(p, at, 11), p), Ink);
                c.Fill(p => Sdf.Circle(p, at + new Vector2(-4, -4), 3.5f), Color.White);
                break;
            case "big":
                c.Fill(p => Clip(Sdf.Circle(p, at, 17), p), Ink);
                c.Fill(p => Sdf.Circle(p, at + new Vector2(-6, -6), 5.5f), Color.White);
                c.Fill(p => Sdf.Circle(p, at + new Vector2(6, 6), 2.5f), Color.White);
                break;
            case "slit":
                c.Fill(p => Clip(Sdf.Ellipse(p, at, new(5, 19)), p), Ink);
                break;
            case "star":
                // Built once outside the lambda, because Fill calls the distance function for each
                // pixel.
                var star = Sdf.StarPoints(at, 16, 7, 5);
                c.Fill(p => Clip(Sdf.Polygon(p, star), p), Ink);
                break;
            case "heart":
                c.Fill(p => Clip(Sdf.Heart(p, at, 14), p), new Color(0.85f, 0.1f, 0.25f));
                break;
            case "cross":
                // The minimum joins the two strokes before they are cut; they cross at the eye's
                // centre, not at the shifted point.
                c.Fill(p => Clip(MathF.Min(Sdf.Segment(p, m + new Vector2(-12, -12), m + new Vector2(12, 12), 3.5f),
                    Sdf.Segment(p, m + new Vector2(12, -12), m + new Vector2(-12, 12), 3.5f)), p), Ink);
                break;
            case "spiral":
                c.Fill(p => Clip(Spiral(p, m), p), Ink);
                break;
            case "ring":
                c.Fill(p => Clip(Sdf.Ring(p, at, 12, 4), p), Ink);
                c.Fill(p => Sdf.Circle(p, at, 4), Ink);
                break;
            case "square":
                c.Fill(p => Clip(Sdf.Box(p, at, new(9, 9)), p), Ink);
                c.Fill(p => Sdf.Box(p, at + new Vector2(-4, -4), new(2.5f, 2.5f)), Color.White);
                break;
            default:
                throw s.Fault($"unknown pupil '{pupil}' (round, big, slit, star, heart, cross, spiral, ring, square)");
        }
    }

    private static float Spiral(Vector2 p, Vector2 m)
    {
        // An Archimedean spiral r = k·θ: the distance to its nearest turn.
        const float k = 2.6f;
        var q = p - m;
        var r = q.Length();
        var a = MathF.Atan2(q.Y, q.X);
        // Atan2 gives -π to π; moving the negative half up makes the angle run from 0 to 2π, so
        // the radius k·θ is not negative.
        if (a < 0) a += MathF.Tau;
        var best = float.MaxValue;
        // Turns lie 2.6 · 2π ≈ 16.3 pixels apart. At angle 0 the radii are 0, 16.3 and 32.7, so a
        // point at r = 17 is 0.7 from its nearest turn.
        for (var turn = 0; turn < 3; turn++)
            best = MathF.Min(best, MathF.Abs(r - k * (a + turn * MathF.Tau)));
        return MathF.Max(best - 1.8f, r - 20f);
    }
}
