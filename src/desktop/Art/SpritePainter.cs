/*
 * Turns a sprite's settings into a painted picture. Paint reads the settings, picks a painter by
 * the shape's name and wraps the canvas it returns with the sizes at which it repeats. A painter
 * stacks fills on a canvas measured in pixels with y pointing down; each fill takes a function
 * that is negative inside the shape, zero on its edge and positive outside. Later fills cover
 * earlier ones, so the order of the calls is the order of the layers: rim, body, then highlights.
 * The painters here keep nothing between calls, each working on a canvas of its own.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Paints every sprite of the game from its settings. "shape" picks the picture; "color" (and
/// "color2") its colours, white by default so that a renderer's colour tints it. Tintable shapes
/// are painted in light greys: their shading survives any tint.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// Printed in the fault for an unknown shape. The switch in Paint does not read this list, so a
    /// new shape has to be added in both places.
    /// </summary>
    public const string Shapes = "blob, eye, enemy, ground, spikes, poison, fire, blade, star, flag, door, bomb, turret, seeker, button, sky, hills, cloud, box, circle, dot, ring, square, spark, heart, leaf, bubble, spring, portal, plate, crumble, wall, clock, stomper, charger, chargerhead, sleeper, cannonball, laser, crown";

    /// <summary>The dark of outlines, eyes and brows.</summary>
    internal static readonly Color Ink = new(0.09f, 0.08f, 0.12f);

    /// <summary>
    /// A shape that passes no tile size gets 0 from SpritePicture's defaults and is stretched. One
    /// size, as for spikes, poison and hills, repeats it along x; two, as for ground, crumble and
    /// wall, repeat it both ways. Such a picture has to meet itself at the edges that touch.
    /// </summary>
    public static SpritePicture Paint(Sprite sprite)
    {
        var s = new ArtSettings(sprite.Settings, sprite.Path + ".sprite");
        // White serves the shapes meant for tinting. Shapes with a look of their own read "color"
        // again below with another default, so a star without the setting comes out gold while a
        // blob comes out white.
        var color = s.Colour("color", Color.White);
        // Shape names are matched exactly, case included. The cast for a turret's barrels drops
        // the fraction, so 2.9 gives two barrels.
        return sprite.Shape switch
        {
            "blob" => new(Blob(color)),
            "eye" => new(EyePainter.Paint(s)),
            "enemy" => new(Enemy(color)),
            "ground" => Ground(s),
            "spikes" => new(Spikes(color), s.Number("tile", 1f)),
            "poison" => new(Poison(s.Colour("color", new Color(0.45f, 0.9f, 0.2f))), s.Number("tile", 1f)),
            "fire" => new(Fire()),
            "blade" => new(Blade(color)),
            "star" => new(Star(s.Colour("color", new Color(1f, 0.84f, 0.2f)))),
            "flag" => new(Flag(color)),
            "door" => new(Door(s.Colour("color", new Color(0.62f, 0.4f, 0.22f)))),
            "bomb" => new(Bomb(s.Colour("color", new Color(0.18f, 0.18f, 0.22f)))),
            "turret" => new(Turret(s.Colour("color", new Color(0.45f, 0.48f, 0.55f)), (int)s.Number("barrels", 1f), s.Number("turn", 0f))),
            "seeker" => new(Seeker(s.Colour("color", new Color(0.9f, 0.16f, 0.2f)))),
            "button" => new(Button(color, s.Text("icon", "none"), s)),
            "sky" => new(Sky(s.Colour("top", new Color(0.35f, 0.62f, 0.95f)), s.Colour("bottom", new Color(0.78f, 0.92f, 1f)))),
            "hills" => new(Hills(color), s.Number("tile", 8f)),
            "cloud" => new(Cloud(color)),
            "box" => new(Box(color, s.Number("radius", 0f))),
            "circle" => new(Plain(64, 64, p => Sdf.Circle(p, new(32, 32), 31), color)),
            "dot" => new(Dot(color)),
            "ring" => new(Plain(64, 64, p => Sdf.Ring(p, new(32, 32), 24, 9), color)),
            "square" => new(Plain(64, 64, p => Sdf.Box(p, new(32, 32), new(24, 24), 5), color)),
            "spark" => new(Plain(64, 64, p => Sdf.Polygon(p, Sdf.StarPoints(new(32, 32), 31, 6, 4)), color)),
            "heart" => new(Plain(64, 64, p => Sdf.Heart(p, new(32, 30), 27), color)),
            "leaf" => new(Leaf(color)),
            "bubble" => new(Bubble(color)),
            "stomper" => new(EnemyPainter.Stomper(s.Colour("color", new Color(0.56f, 0.36f, 0.84f)), s.Colour("color2", new Color(1f, 0.86f, 0.45f)))),
            "charger" => new(EnemyPainter.ChargerBody(s.Colour("color", new Color(0.62f, 0.3f, 0.2f)))),
            "chargerhead" => new(EnemyPainter.ChargerHead(s.Colour("color", new Color(0.62f, 0.3f, 0.2f)))),
            "sleeper" => new(EnemyPainter.Sleeper(color)),
            "cannonball" => new(EnemyPainter.Cannonball(s.Colour("color", new Color(0.34f, 0.36f, 0.42f)))),
            "laser" => new(EnemyPainter.Laser(s.Colour("color", new Color(1f, 0.2f, 0.15f)))),
            "crown" => new(EnemyPainter.Crown(s.Colour("color", new Color(0.9f, 0.15f, 0.2f)))),
            "spring" => new(Spring(s.Colour("color", new Color(0.95f, 0.75f, 0.2f)))),
            "portal" => new(Portal(s.Colour("color", new Color(0.55f, 0.35f, 1f)))),
            "plate" => new(Plate(s.Colour("color", new Color(0.9f, 0.15f, 0.15f)))),
            "crumble" => new(Crumble(s.Colour("color", new Color(0.72f, 0.62f, 0.5f))), s.Number("tile", 1f), s.Number("tile", 1f)),
            "wall" => new(Wall(s.Colour("color", new Color(0.7f, 0.9f, 1f))), s.Number("tile", 1f), s.Number("tile", 1f)),
            "clock" => new(Clock(color)),
            _ => throw s.Fault($"unknown shape '{sprite.Shape}' ({Shapes})"),
        };
    }

    /// <summary>A colour darkened (k below 1) or lightened, its alpha kept.</summary>
    internal static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Eases from 0 at a to 1 at b with a slope of zero at both ends, so shading starts and stops
    /// without a visible line. Smooth(8, 31, 19.5) has t = 0.5 and gives 0.25 * 2 = 0.5. The two
    /// ends must differ, since their difference is the divisor.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        // Without the clamp the cubic would run far outside 0 to 1 for pixels beyond the two ends.
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// One shape in one flat colour, for pictures that need no shading or layers.
    /// </summary>
    private static Canvas Plain(int w, int h, Func<Vector2, float> shape, Color color)
    {
        var c = new Canvas(w, h);
        c.Fill(shape, color);
        return c;
    }

    /// <summary>
    /// The radius is a share of the box's half width, not pixels: 0 keeps square corners and 0.25
    /// rounds them by 8 pixels. The box fills its canvas to the edge, so a stretched one covers its
    /// whole renderer.
    /// </summary>
    private static Canvas Box(Color color, float radius)
    {
        var c = new Canvas(64, 64);
        c.Fill(p => Sdf.Box(p, new(32, 32), new(32, 32), radius * 32), color);
        return c;
    }

    /// <summary>The hero's body: a soft round blob, a little wider at the bottom, shaded and outlined.</summary>
    internal static Canvas Blob(Color color)
    {
        var c = new Canvas(128, 128);
        var centre = new Vector2(64, 68);
        // Distance to the body's edge, pushed outward by grow pixels. The rim's 4 gives a radius
        // of 60, which from the centre at y 68 ends exactly at the canvas's lower edge, 128; a
        // larger grow would be cut off there.
        float Body(Vector2 p, float grow)
        {
            // Squash the upper half a little so it sits like a drop of jelly.
            var q = p - centre;
            // Scaling y up makes the edge come sooner: the top lies 56 / 1.08, about 52 pixels
            // above the centre, against 56 below it.
            if (q.Y < 0) q.Y *= 1.08f;
            return q.Length() - 56 - grow;
        }
        // The larger, darker body goes first; the next fill covers all of it but a rim 4 pixels
        // wide.
        c.Fill(p => Body(p, 4), Shade(color, 0.42f));
        c.Fill(p => Body(p, 0), p =>
        {
            var q = (p - centre) / 56f;
            // Light falls from the upper left. At the bottom of the body q is (0, 1), the sum is
            // 0.9 and the brightness about 0.74; at the centre it is about 0.97.
            var light = 1f - 0.28f * Smooth(-0.3f, 1.1f, q.X * 0.45f + q.Y * 0.9f);
            return Shade(color, light);
        });
        // The gloss is white whatever the body's colour, and half clear so that the shading still
        // shows through.
        c.Fill(p => Sdf.Ellipse(p, new(44, 40), new(16, 10)), new Color(1, 1, 1, 0.55f));
        c.Fill(p => Sdf.Circle(p, new(66, 34), 5), new Color(1, 1, 1, 0.45f));
        return c;
    }

    /// <summary>
    /// A nine-pointed star behind a disc, with angry eyes, brows and mouth. The disc's radius of 48
    /// hides the star's inner corners at 42, so just the tips stick out as spikes.
    /// </summary>
    private static Canvas Enemy(Color color)
    {
        var c = new Canvas(128, 128);
        var centre = new Vector2(64, 72);
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(new(64, 70), 60, 42, 9)), Shade(color, 0.55f));
        c.Fill(p => Sdf.Circle(p, centre, 48), p => Shade(color, 1f - 0.3f * Smooth(-20, 50, p.Y - centre.Y)));
        foreach (var x in new[] { 46f, 82f })
        {
            c.Fill(p => Sdf.Circle(p, new(x, 66), 13), Color.White);
            // The pupils sit 3 pixels toward the middle and 3 down: the left one at x 49, the
            // right one at 79.
            c.Fill(p => Sdf.Circle(p, new(x + (x < 64 ? 3 : -3), 69), 6), Ink);
        }
        c.Fill(p => Sdf.Segment(p, new(32, 46), new(56, 56), 4), Ink);
        c.Fill(p => Sdf.Segment(p, new(96, 46), new(72, 56), 4), Ink);
        // The mouth is the part of a ring above y 100. The ring's centre lies at y 110, so what
        // remains is the top of its arc, a frown.
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new(64, 110), 18, 5), p.Y - 100), Ink);
        return c;
    }

    /// <summary>Earth that repeats every "tile" world units both ways, with a grass strip along the top.</summary>
    private static SpritePicture Ground(ArtSettings s)
    {
        var soil = s.Colour("color", new Color(0.55f, 0.36f, 0.22f));
        var grass = s.Colour("color2", new Color(0.36f, 0.75f, 0.29f));
        var body = new Canvas(128, 128);
        // A distance of -1 everywhere counts each pixel as inside, which paints the whole canvas.
        body.Fill(p => -1, p =>
        {
            // The sum runs between -2 and 2, so the soil's brightness stays between 0.80 and 1.04.
            var n = MathF.Sin(p.X * 0.19f) * MathF.Sin(p.Y * 0.23f + 1.3f) + MathF.Sin((p.X + p.Y) * 0.07f);
            return Shade(soil, 0.92f + 0.06f * n);
        });
        // The fixed seed puts the stones in the same places each time the ground is painted. Each
        // stone draws its numbers in a set order, so one more draw in the loop would move the
        // stones after it.
        var rng = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector2(rng.Next(128), rng.Next(128));
            var r = new Vector2(5 + rng.Next(9), 4 + rng.Next(5));
            var k = 0.72f + 0.5f * (float)rng.NextDouble();
            // Drawn at the wrapped copies too, so the tile repeats without a seam.
            foreach (var dx in new[] { -128, 0, 128 })
                foreach (var dy in new[] { -128, 0, 128 })
                {
                    // A stone at x 126 loses its right part at the canvas edge; its copy at -2
                    // paints that part on the left. Stones reach at most 13 pixels from their
                    // centre, so one tile's shift each way is enough.
                    var c0 = at + new Vector2(dx, dy);
                    body.Fill(p => Sdf.Ellipse(p, c0, r), Shade(soil, k));
                    // A lighter spot about a third of the stone's size, moved up and left to agree
                    // with the light on the other sprites.
                    body.Fill(p => Sdf.Ellipse(p, c0 - new Vector2(r.X * 0.25f, r.Y * 0.35f), r * 0.35f), Shade(soil, k * 1.15f).WithAlpha(0.6f));
                }
        }
        var cap = new Canvas(128, 48);
        // The lower edge of the grass, between y 22 and 38. Three and seven whole waves fit in 128
        // pixels, so its height is the same at both ends and the strip repeats without a step; a
        // fractional count would break that.
        float Edge(float x) => 30 + 5 * MathF.Sin(x / 128f * MathF.Tau * 3) + 3 * MathF.Sin(x / 128f * MathF.Tau * 7 + 1);
        // Reaches 4 pixels lower than the grass painted over it, which leaves a dark line beneath.
        cap.Fill(p => p.Y - Edge(p.X) - 4, Shade(grass, 0.6f));
        cap.Fill(p => p.Y - Edge(p.X), p => Shade(grass, 1.05f - 0.25f * p.Y / 40f));
        cap.Fill(p => p.Y - 6, Shade(grass, 1.25f));
        for (var x = 4; x < 128; x += 9)
        {
            // A for loop has one variable for all its rounds, so the copy gives each tuft's
            // function its own x. The tufts stand from x 4 to 121, 3 pixels to each side, so none
            // crosses the seam, and the lowest possible tip, 38 + 9 = 47, still fits the strip's
            // 48 rows.
            var x0 = x;
            cap.Fill(p => Sdf.Polygon(p, [new(x0 - 3, Edge(x0) - 2), new(x0 + 3, Edge(x0) - 2), new(x0 + 1, Edge(x0) + 9)]), Shade(grass, 0.85f));
        }
        return new SpritePicture(body, s.Number("tile", 1f), s.Number("tile", 1f), cap, s.Number("cap", 0.3f));
    }

    /// <summary>Two steel spikes a tile, repeating along the row.</summary>
    private static Canvas Spikes(Color color)
    {
        // The feet span x 2 to 62 and 66 to 126, so neither spike touches the side edges where the
        // next tile joins.
        var c = new Canvas(128, 64);
        foreach (var x in new[] { 32f, 96f })
        {
            var tri = new Vector2[] { new(x - 30, 64), new(x + 30, 64), new(x, 2) };
            // A hard change of brightness at the spike's middle makes two flat faces, the left one
            // lit.
            c.Fill(p => Sdf.Polygon(p, tri), p => Shade(color, p.X < x ? 0.9f : 0.62f));
            c.Fill(p => Sdf.Segment(p, new(x - 2, 14), new(x - 16, 58), 2), Shade(color, 1f).WithAlpha(0.5f));
        }
        return c;
    }

    private static Canvas Poison(Color color)
    {
        var liquid = color;
        var c = new Canvas(128, 128);
        // Two whole waves across the canvas bring the surface back to its starting height at the
        // right edge, so the row repeats. It moves between y 9 and 19.
        float Surface(float x) => 14 + 5 * MathF.Sin(x / 128f * MathF.Tau * 2);
        c.Fill(p => Surface(p.X) - p.Y, p => Shade(liquid, 0.95f - 0.35f * p.Y / 128f));
        c.Fill(p => Sdf.Intersect(MathF.Abs(p.Y - Surface(p.X) - 2) - 2.5f, 1), Shade(liquid, 1.3f));
        // The bubbles stay clear of both the side edges and the surface, so they need no wrapped
        // copies.
        foreach (var (x, y, r) in new[] { (24f, 50f, 7f), (70f, 84f, 5f), (104f, 44f, 9f), (46f, 104f, 4f), (92f, 112f, 6f) })
            c.Fill(p => Sdf.Ring(p, new(x, y), r, 2.5f), Shade(liquid, 1.35f).WithAlpha(0.8f));
        return c;
    }

    /// <summary>
    /// Takes no colour: the three layers, red, orange and yellow, are fixed.
    /// </summary>
    private static Canvas Fire()
    {
        var c = new Canvas(96, 128);
        // The point is divided by the scale to measure against a flame of full size, and the
        // result multiplied back, so the distance is in canvas pixels again. Each smaller flame is
        // moved down, which puts its tip lower: y 4, then 40, then 82.
        float Flame(Vector2 p, float scale)
        {
            var q = (p - new Vector2(48, 90)) / scale;
            var round = q.Length() - 34;
            // The tip's x depends on the row being measured, so the sides bend instead of running
            // straight. That is why the polygon is built anew for each point.
            var tip = Sdf.Polygon(q, [new(-31, -12), new(31, -12), new(6 * MathF.Sin(q.Y * 0.05f), -86)]);
            return MathF.Min(round, tip) * scale;
        }
        c.Fill(p => Flame(p, 1f), new Color(0.92f, 0.22f, 0.08f));
        c.Fill(p => Flame(p - new Vector2(0, 12), 0.72f), new Color(1f, 0.55f, 0.1f));
        c.Fill(p => Flame(p - new Vector2(0, 28), 0.42f), new Color(1f, 0.9f, 0.35f));
        return c;
    }

    private static Canvas Blade(Color color)
    {
        var c = new Canvas(128, 128);
        var centre = new Vector2(64, 64);
        // Worked out once, outside the fill, since the points are the same for every pixel.
        var teeth = Sdf.StarPoints(centre, 63, 50, 14);
        c.Fill(p => Sdf.Polygon(p, teeth), Shade(color, 0.62f));
        // Three light and three dark sectors around the disc. The angle jumps from pi to minus pi
        // on the left, and a whole multiple hides it, because the sine is the same on both sides.
        c.Fill(p => Sdf.Circle(p, centre, 50), p => Shade(color, 0.78f + 0.2f * MathF.Sin(MathF.Atan2(p.Y - 64, p.X - 64) * 3)));
        c.Fill(p => Sdf.Ring(p, centre, 34, 3), Shade(color, 0.55f));
        c.Fill(p => Sdf.Circle(p, centre, 12), Shade(color, 0.4f));
        c.Fill(p => Sdf.Circle(p, centre, 5), Shade(color, 0.9f));
        return c;
    }

    private static Canvas Star(Color color)
    {
        var fill = color;
        var c = new Canvas(128, 128);
        // The inner star shares the outer one's centre, so the darker one shows as a rim around
        // it.
        var outer = Sdf.StarPoints(new(64, 68), 62, 27, 5);
        var inner = Sdf.StarPoints(new(64, 68), 50, 22, 5);
        c.Fill(p => Sdf.Polygon(p, outer), Shade(fill, 0.7f));
        c.Fill(p => Sdf.Polygon(p, inner), p => Shade(fill, 1.05f - 0.2f * p.Y / 128f));
        c.Fill(p => Sdf.Ellipse(p, new(52, 52), new(8, 5)), new Color(1, 1, 1, 0.6f));
        return c;
    }

    /// <summary>A checkpoint: dark pole, a light flag that the renderer's colour tints.</summary>
    private static Canvas Flag(Color color)
    {
        var c = new Canvas(128, 128);
        c.Fill(p => Sdf.Box(p, new(34, 122), new(18, 5), 3), new Color(0.3f, 0.3f, 0.34f));
        c.Fill(p => Sdf.Segment(p, new(34, 10), new(34, 120), 4), new Color(0.38f, 0.38f, 0.42f));
        c.Fill(p => Sdf.Circle(p, new(34, 9), 6), new Color(0.85f, 0.75f, 0.3f));
        // The outer corner moves between y 24 and 40 with the column being measured, which ripples
        // the cloth's edges; the shading waves along x as well. The pole, foot and knob keep fixed
        // colours.
        c.Fill(p => Sdf.Polygon(p, [new(37, 14), new(120, 14 + 8 * MathF.Sin(p.X * 0.08f) + 18), new(37, 64)]), p => Shade(color, 0.85f + 0.15f * MathF.Sin(p.X * 0.12f)));
        return c;
    }

    private static Canvas Door(Color color)
    {
        var wood = color;
        var c = new Canvas(96, 128);
        // A box with a circle on its upper end. With grow 8 the box runs past the canvas's bottom,
        // so the stone frame shows at the sides and top but not under the door.
        float Arch(Vector2 p, float grow) => Sdf.Union(Sdf.Box(p, new(48, 84), new(34 + grow, 44 + grow)), Sdf.Circle(p, new(48, 44), 34 + grow));
        c.Fill(p => Arch(p, 8), new Color(0.45f, 0.45f, 0.5f));
        c.Fill(p => Arch(p, 0), p => Shade(wood, 0.9f + 0.1f * MathF.Sin(p.X * 0.5f)));
        foreach (var x in new[] { 31f, 48f, 65f })
            c.Fill(p => Sdf.Segment(p, new(x, 14), new(x, 126), 1.2f), Shade(wood, 0.6f));
        c.Fill(p => Sdf.Circle(p, new(70, 84), 5), new Color(1f, 0.85f, 0.3f));
        c.Fill(p => Sdf.Circle(p, new(48, 42), 12), new Color(1f, 0.95f, 0.6f, 0.85f));
        return c;
    }

    private static Canvas Bomb(Color color)
    {
        var shell = color;
        var c = new Canvas(128, 128);
        c.Fill(p => Sdf.Segment(p, new(84, 34), new(100, 14), 4), new Color(0.75f, 0.6f, 0.4f));
        c.Fill(p => Sdf.Box(p, new(78, 40), new(12, 8), 2), Shade(shell, 1.4f));
        // Brightness goes by x + y from the centre: 1.2 toward the upper left, 0.7 toward the
        // lower right. The shell comes after the fuse and neck and covers their lower ends.
        c.Fill(p => Sdf.Circle(p, new(60, 74), 46), p => Shade(shell, 1.2f - 0.5f * Smooth(-40, 46, p.X - 60 + p.Y - 74)));
        c.Fill(p => Sdf.Ellipse(p, new(44, 56), new(12, 8)), new Color(1, 1, 1, 0.35f));
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(new(102, 12), 12, 5, 6)), new Color(1f, 0.8f, 0.2f));
        return c;
    }

    /// <summary>A gun head, its barrels pointing up: one, or a fan of them "turn" degrees apart.</summary>
    private static Canvas Turret(Color metal, int barrels, float turn)
    {
        var c = new Canvas(128, 128);
        var hub = new Vector2(64, 64);
        for (var i = 0; i < barrels; i++)
        {
            // Spreads the barrels evenly about straight up. Three with a turn of 30 stand at -30,
            // 0 and 30 degrees, two at -15 and 15; a single one stands at 0 whatever the turn.
            var a = (i - (barrels - 1) / 2f) * turn * (MathF.PI / 180f);
            // The cosine is negated because y points down: angle 0 puts the tip at (64, 14). Its
            // length of 50 and the outline's 13 reach 63 pixels from the hub, just inside the
            // canvas at any angle.
            var tip = hub + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50;
            c.Fill(p => Sdf.Segment(p, hub, tip, 13), Shade(metal, 0.45f));
            c.Fill(p => Sdf.Segment(p, hub, tip, 9), Shade(metal, 0.9f));
            c.Fill(p => Sdf.Circle(p, tip, 8), new Color(0.95f, 0.3f, 0.2f));
            c.Fill(p => Sdf.Circle(p, tip, 4), new Color(1f, 0.8f, 0.5f));
        }
        // Painted after the barrels, to hide where they meet.
        c.Fill(p => Sdf.Circle(p, hub, 30), Shade(metal, 0.45f));
        c.Fill(p => Sdf.Circle(p, hub, 26), p => Shade(metal, 1.15f - 0.4f * Smooth(-26, 26, p.X - hub.X + p.Y - hub.Y)));
        c.Fill(p => Sdf.Ring(p, hub, 16, 3), Shade(metal, 0.6f));
        return c;
    }

    /// <summary>A glowing spiked orb with a bright core.</summary>
    private static Canvas Seeker(Color color)
    {
        var c = new Canvas(128, 128);
        var m = new Vector2(64, 64);
        // The glow goes under everything at a quarter opacity, taking just the colour's red, green
        // and blue.
        c.Fill(p => Sdf.Circle(p, m, 62), new Color(color.R, color.G, color.B, 0.25f));
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(m, 56, 36, 10)), Shade(color, 0.6f));
        c.Fill(p => Sdf.Circle(p, m, 38), p => Shade(color, 1.2f - 0.5f * Smooth(-38, 38, p.X - 64 + p.Y - 64)));
        c.Fill(p => Sdf.Circle(p, m, 16), new Color(1f, 0.85f, 0.6f));
        c.Fill(p => Sdf.Circle(p, m, 8), Color.White);
        return c;
    }

    /// <summary>A round on-screen control with an icon: left, right, up, pause, play, restart, home or none.</summary>
    private static Canvas Button(Color color, string icon, ArtSettings s)
    {
        var c = new Canvas(128, 128);
        var m = new Vector2(64, 64);
        c.Fill(p => Sdf.Circle(p, m, 62), Shade(color, 0.55f));
        c.Fill(p => Sdf.Circle(p, m, 56), p => Shade(color, 1f - 0.15f * (p.Y / 128f)));
        var ink = new Color(0.2f, 0.22f, 0.28f);
        // The settings are passed in for the fault below: a misspelt icon stops the painting,
        // whereas "none" leaves the button blank.
        switch (icon)
        {
            case "left": c.Fill(p => Sdf.Polygon(p, [new(36, 64), new(78, 36), new(78, 92)]), ink); break;
            case "right": c.Fill(p => Sdf.Polygon(p, [new(92, 64), new(50, 36), new(50, 92)]), ink); break;
            case "up": c.Fill(p => Sdf.Polygon(p, [new(64, 34), new(94, 78), new(34, 78)]), ink); break;
            case "pause":
                c.Fill(p => Sdf.Box(p, new(50, 64), new(8, 26), 3), ink);
                c.Fill(p => Sdf.Box(p, new(78, 64), new(8, 26), 3), ink);
                break;
            case "play": c.Fill(p => Sdf.Polygon(p, [new(50, 36), new(94, 64), new(50, 92)]), ink); break;
            // The cut-away part is negative where x is above 64 and y below 64, the upper right
            // quarter, so that quarter of the ring is removed.
            case "restart":
                // Three quarters of a ring, open at the top right, with an arrowhead at its top end.
                c.Fill(p => Sdf.Subtract(Sdf.Ring(p, m, 24, 9), MathF.Max(64 - p.X, p.Y - 64)), ink);
                // The ring's open end is at (64, 40). The arrowhead starts 2 pixels before it, so
                // no gap shows, and points right, into the opening.
                c.Fill(p => Sdf.Polygon(p, [new(62, 24), new(62, 56), new(82, 40)]), ink);
                break;
            case "home":
                c.Fill(p => Sdf.Polygon(p, [new(64, 30), new(96, 60), new(32, 60)]), ink);
                c.Fill(p => Sdf.Box(p, new(64, 76), new(22, 18)), ink);
                break;
            case "none": break;
            default: throw s.Fault($"unknown icon '{icon}' (left, right, up, pause, play, restart, home, none)");
        }
        return c;
    }

    private static Canvas Sky(Color top, Color bottom)
    {
        // The colour changes with y alone, so 8 columns are enough for a picture that is
        // stretched.
        var c = new Canvas(8, 256);
        c.Fill(p => -1, p => Color.Lerp(top, bottom, p.Y / 256f));
        return c;
    }

    private static Canvas Hills(Color color)
    {
        var c = new Canvas(256, 128);
        // One and three whole waves across 256 pixels make the two ends meet, as the picture
        // repeats along x. The crest line stays between y 22 and 98.
        float Top(float x) => 60 - 26 * MathF.Sin(x / 256f * MathF.Tau) - 12 * MathF.Sin(x / 256f * MathF.Tau * 3 + 0.7f);
        c.Fill(p => Top(p.X) - p.Y, p => Shade(color, 0.95f - 0.15f * p.Y / 128f));
        return c;
    }

    private static Canvas Cloud(Color color)
    {
        var c = new Canvas(128, 64);
        // The puffs are joined into one distance and filled once. Filled one by one, the slightly
        // clear colour would build up where they overlap and show the circles.
        float Puffs(Vector2 p) => MathF.Min(MathF.Min(Sdf.Circle(p, new(40, 40), 22), Sdf.Circle(p, new(68, 28), 26)),
            MathF.Min(Sdf.Circle(p, new(94, 40), 20), Sdf.Box(p, new(66, 52), new(46, 10), 10)));
        c.Fill(Puffs, p => Shade(color, 1f - 0.12f * p.Y / 64f).WithAlpha(0.95f));
        return c;
    }

    private static Canvas Dot(Color color)
    {
        var c = new Canvas(64, 64);
        // Full strength within 8 pixels of the centre, half at 19.5 and nothing at 31, where the
        // circle ends, so the dot has no visible edge. The fade multiplies the colour's own alpha.
        c.Fill(p => Sdf.Circle(p, new(32, 32), 31), p => color.WithAlpha(color.A * (1f - Smooth(8f, 31f, Vector2.Distance(p, new(32, 32))))));
        return c;
    }

    private static Canvas Leaf(Color color)
    {
        var c = new Canvas(64, 64);
        // Where two circles of radius 40 overlap, a lens with a point at each end.
        float Shape(Vector2 p) => Sdf.Intersect(Sdf.Circle(p, new(18, 46), 40), Sdf.Circle(p, new(46, 18), 40));
        c.Fill(Shape, color);
        c.Fill(p => Sdf.Segment(p, new(10, 54), new(54, 10), 1.5f), Shade(color, 0.6f));
        return c;
    }

    private static Canvas Bubble(Color color)
    {
        var c = new Canvas(64, 64);
        // A quarter of the colour's own alpha, so a bubble given a clearer colour keeps the
        // contrast between its skin and inside.
        c.Fill(p => Sdf.Circle(p, new(32, 32), 28), color.WithAlpha(color.A * 0.25f));
        c.Fill(p => Sdf.Ring(p, new(32, 32), 27, 4), color);
        c.Fill(p => Sdf.Ellipse(p, new(22, 21), new(7, 4)), color);
        return c;
    }

    /// <summary>A coiled spring on a steel base with a pad on top; the renderer's scale squashes it.</summary>
    private static Canvas Spring(Color color)
    {
        var c = new Canvas(128, 128);
        var steel = new Color(0.45f, 0.47f, 0.55f);
        c.Fill(p => Sdf.Box(p, new(64, 118), new(56, 10), 4), steel);
        for (var i = 0; i < 4; i++)
        {
            // The coils start at y 104, 84, 64 and 44, each rising 10 pixels to the right. The pad
            // is painted afterwards and covers the right end of the top one.
            var y = 104 - i * 20f;
            c.Fill(p => Sdf.Segment(p, new(24, y), new(104, y - 10), 6), Shade(steel, 1.3f));
        }
        c.Fill(p => Sdf.Box(p, new(64, 22), new(60, 14), 6), p => Shade(color, 1.1f - 0.3f * (p.Y - 8) / 28f));
        c.Fill(p => Sdf.Box(p, new(64, 14), new(50, 3), 2), new Color(1, 1, 1, 0.45f));
        return c;
    }

    /// <summary>A swirling oval gate, light at its rim; its exit is the same picture in another colour.</summary>
    private static Canvas Portal(Color color)
    {
        var c = new Canvas(96, 128);
        var m = new Vector2(48, 64);
        c.Fill(p => Sdf.Ellipse(p, m, new(44, 62)), p =>
        {
            var q = p - m;
            // Three arms from the angle, bent into a spiral by the distance from the centre. The
            // multiple of the angle must be whole, or a line would show on the left where the
            // angle jumps.
            var swirl = MathF.Sin(MathF.Atan2(q.Y, q.X) * 3 + q.Length() * 0.18f);
            return Shade(color, 0.55f + 0.25f * swirl).WithAlpha(0.9f);
        });
        // The absolute value turns the oval into a band about 4 pixels to each side of its edge,
        // which brings the rim out to the edge of the swirl.
        c.Fill(p => MathF.Abs(Sdf.Ellipse(p, m, new(40, 58))) - 4, Shade(color, 1.6f));
        c.Fill(p => Sdf.Ellipse(p, m, new(14, 22)), new Color(1, 1, 1, 0.5f));
        return c;
    }

    /// <summary>A round push button in a dark housing, seen from the side.</summary>
    private static Canvas Plate(Color color)
    {
        var c = new Canvas(128, 64);
        c.Fill(p => Sdf.Ellipse(p, new(64, 40), new(50, 22)), p => Shade(color, 1.15f - 0.5f * p.Y / 64f));
        c.Fill(p => Sdf.Ellipse(p, new(52, 30), new(18, 6)), new Color(1, 1, 1, 0.4f));
        // Comes last so that it hides the button's lower part, which then seems to sit inside the
        // housing.
        c.Fill(p => Sdf.Box(p, new(64, 56), new(62, 8), 3), new Color(0.25f, 0.25f, 0.3f));
        return c;
    }

    /// <summary>Cracked sandstone that repeats: a slab that will not hold for long.</summary>
    private static Canvas Crumble(Color color)
    {
        var c = new Canvas(128, 128);
        c.Fill(p => -1, p => Shade(color, 0.9f + 0.08f * MathF.Sin(p.X * 0.21f) * MathF.Sin(p.Y * 0.17f)));
        var crack = Shade(color, 0.45f);
        // Each row is one crack, its points joined in order; the branches begin or end on a point
        // of another crack, such as (22, 30) or (96, 52). One leaves the right edge at y 60 and
        // another enters the left edge at y 60, so they join across tiles and have to be moved
        // together.
        Vector2[][] cracks =
        [
            [new(10, 0), new(22, 30), new(14, 58), new(30, 90), new(24, 128)],
            [new(22, 30), new(52, 44), new(70, 40)],
            [new(80, 0), new(74, 26), new(96, 52), new(90, 84), new(110, 110), new(104, 128)],
            [new(96, 52), new(128, 60)],
            [new(0, 60), new(14, 58)],
            [new(30, 90), new(62, 96), new(72, 118)],
        ];
        foreach (var line in cracks)
            for (var i = 1; i < line.Length; i++)
            {
                // Joins each point to the one before it, so five points give four strokes; this is
                // why the loop starts at 1.
                var (a, b) = (line[i - 1], line[i]);
                c.Fill(p => Sdf.Segment(p, a, b, 2.2f), crack);
            }
        c.Fill(p => p.Y - 6, Shade(color, 1.2f));
        return c;
    }

    /// <summary>Blocks of ice that repeat, pale enough for the renderer's colour to tint them.</summary>
    private static Canvas Wall(Color color)
    {
        var c = new Canvas(128, 128);
        c.Fill(p => -1, Shade(color, 0.6f));
        // The lower row is shifted by half a block. Its blocks at x 0 and 128 are each cut in half
        // by the canvas edge, and the halves meet when the tile repeats, so they must stay alike.
        foreach (var (x, y) in new[] { (32f, 32f), (96f, 32f), (0f, 96f), (64f, 96f), (128f, 96f) })
        {
            var (cx, cy) = (x, y);
            // Blocks are 58 pixels wide in cells of 64, leaving gaps of 6 for the darker base. The
            // two offsets add up to -58 to 58, so the brightness falls from 1.05 at the upper left
            // corner to 0.80 at the lower right.
            c.Fill(p => Sdf.Box(p, new(cx, cy), new(29, 29), 5), p => Shade(color, 1.05f - 0.25f * ((p.X - cx) + (p.Y - cy) + 58) / 116f));
            c.Fill(p => Sdf.Segment(p, new(cx - 18, cy - 16), new(cx - 4, cy - 22), 2.5f), new Color(1, 1, 1, 0.6f));
        }
        return c;
    }

    /// <summary>A clock face, for the sign of a slow-motion zone.</summary>
    private static Canvas Clock(Color color)
    {
        var c = new Canvas(128, 128);
        var m = new Vector2(64, 64);
        c.Fill(p => Sdf.Circle(p, m, 60), Shade(color, 0.5f));
        c.Fill(p => Sdf.Circle(p, m, 52), color);
        for (var i = 0; i < 12; i++)
        {
            // Marks begin at three o'clock and go clockwise, as y points down: i = 3 gives (64,
            // 108), the bottom of the face.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 12);
            var at = m + new Vector2(cos, sin) * 44;
            c.Fill(p => Sdf.Circle(p, at, 3.5f), Ink);
        }
        // The hands are fixed, one at twelve and the shorter one near four. The knob painted last
        // covers their joint.
        c.Fill(p => Sdf.Segment(p, m, new(64, 24), 4), Ink);
        c.Fill(p => Sdf.Segment(p, m, new(90, 78), 4), Ink);
        c.Fill(p => Sdf.Circle(p, m, 6), Ink);
        return c;
    }
}
