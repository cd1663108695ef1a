using System.Numerics;
using Hopling.Engine;
using static Hopling.Desktop.SpritePainter;

namespace Hopling.Desktop;

/// <summary>
/// The pictures of the enemies and the laser: deadly parts in steel, soft parts in warm colours, so a
/// player sees at a glance where an enemy may be touched. "color" is the body, "color2" the soft part.
/// </summary>
public static class EnemyPainter
{
    private static readonly Color Steel = new(0.84f, 0.86f, 0.9f);

    /// <summary>A steel spike from its base (a to b) to its tip, lit on one side.</summary>
    private static void Spike(Canvas c, Vector2 a, Vector2 b, Vector2 tip)
    {
        var mid = (a + b) / 2;
        c.Fill(p => Sdf.Polygon(p, [a, b, tip]), p => Shade(Steel, Vector2.Dot(p - mid, b - a) < 0 ? 0.95f : 0.66f));
    }

    /// <summary>A stomp enemy: a soft cushion on its head (the place to land), steel spikes on its sides and belly.</summary>
    public static Canvas Stomper(Color body, Color pad)
    {
        var c = new Canvas(128, 128);
        for (var y = 48f; y <= 96; y += 24)
        {
            Spike(c, new(22, y - 11), new(22, y + 11), new(2, y));
            Spike(c, new(106, y + 11), new(106, y - 11), new(126, y));
        }
        for (var x = 34f; x <= 94; x += 20) Spike(c, new(x + 10, 110), new(x - 10, 110), new(x, 127));
        c.Fill(p => Sdf.Box(p, new(64, 74), new(44, 40), 18), Shade(body, 0.55f));
        c.Fill(p => Sdf.Box(p, new(64, 74), new(40, 36), 16), p => Shade(body, 1.05f - 0.35f * (p.Y - 38) / 72f));
        foreach (var x in new[] { 48f, 80f })
        {
            c.Fill(p => Sdf.Circle(p, new(x, 72), 10), Color.White);
            c.Fill(p => Sdf.Circle(p, new(x + (x < 64 ? 2 : -2), 74), 5), Ink);
        }
        c.Fill(p => Sdf.Segment(p, new(36, 56), new(56, 62), 3), Ink);
        c.Fill(p => Sdf.Segment(p, new(92, 56), new(72, 62), 3), Ink);
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new(64, 104), 12, 4), p.Y - 96), Ink);
        // The cushion: wide, puffy, lighter than anything deadly, with a mark that says "land here".
        c.Fill(p => Sdf.Ellipse(p, new(64, 30), new(50, 20)), Shade(pad, 0.62f));
        c.Fill(p => Sdf.Ellipse(p, new(64, 28), new(46, 16)), p => Shade(pad, 1.08f - 0.3f * (p.Y - 12) / 32f));
        c.Fill(p => Sdf.Ellipse(p, new(48, 20), new(12, 4)), new Color(1, 1, 1, 0.6f));
        c.Fill(p => Sdf.Segment(p, new(54, 24), new(64, 32), 3), Shade(pad, 0.5f));
        c.Fill(p => Sdf.Segment(p, new(74, 24), new(64, 32), 3), Shade(pad, 0.5f));
        return c;
    }

    /// <summary>The charging enemy's body, facing left: a heavy barrel on four stubby legs, a tuft for a tail.</summary>
    public static Canvas ChargerBody(Color body)
    {
        var c = new Canvas(128, 96);
        foreach (var x in new[] { 30f, 50f, 78f, 98f })
            c.Fill(p => Sdf.Box(p, new(x, 80), new(8, 14), 4), Shade(body, 0.5f));
        c.Fill(p => Sdf.Ellipse(p, new(64, 50), new(58, 34)), Shade(body, 0.55f));
        c.Fill(p => Sdf.Ellipse(p, new(64, 48), new(54, 30)), p => Shade(body, 1.05f - 0.35f * (p.Y - 18) / 60f));
        c.Fill(p => Sdf.Ellipse(p, new(70, 32), new(30, 8)), new Color(1, 1, 1, 0.25f));
        c.Fill(p => Sdf.Segment(p, new(118, 40), new(126, 28), 4), Shade(body, 0.45f));
        return c;
    }

    /// <summary>The charging enemy's head, facing left: steel horns forward, an angry eye, a ring in its nose.</summary>
    public static Canvas ChargerHead(Color body)
    {
        var c = new Canvas(96, 96);
        c.Fill(p => Sdf.Circle(p, new(52, 52), 34), Shade(body, 0.55f));
        c.Fill(p => Sdf.Circle(p, new(52, 50), 31), p => Shade(body, 1.1f - 0.35f * (p.Y - 20) / 60f));
        c.Fill(p => Sdf.Ellipse(p, new(32, 66), new(18, 13)), Shade(body, 1.35f));
        c.Fill(p => Sdf.Circle(p, new(26, 64), 3.5f), Ink);
        c.Fill(p => Sdf.Circle(p, new(38, 64), 3.5f), Ink);
        c.Fill(p => Sdf.Ring(p, new(32, 78), 6, 3), new Color(1f, 0.82f, 0.3f));
        c.Fill(p => Sdf.Circle(p, new(48, 42), 9), Color.White);
        c.Fill(p => Sdf.Circle(p, new(45, 44), 4.5f), Ink);
        c.Fill(p => Sdf.Segment(p, new(36, 28), new(58, 36), 3.5f), Ink);
        // The horns, in front of everything: long, pale steel, pointing where it charges.
        c.Fill(p => Sdf.Polygon(p, [new(44, 8), new(70, 34), new(0, 2)]) - 2.5f, Ink);
        c.Fill(p => Sdf.Polygon(p, [new(44, 8), new(70, 34), new(0, 2)]), p => Shade(Steel, p.Y < 14 ? 1f : 0.72f));
        return c;
    }

    /// <summary>A sleeper: a wide soft body you may stand on; its eyes and spikes are pictures of their own.</summary>
    public static Canvas Sleeper(Color body)
    {
        var c = new Canvas(128, 64);
        c.Fill(p => Sdf.Box(p, new(64, 36), new(62, 26), 22), Shade(body, 0.55f));
        c.Fill(p => Sdf.Box(p, new(64, 36), new(58, 22), 19), p => Shade(body, 1.08f - 0.35f * (p.Y - 14) / 44f));
        c.Fill(p => Sdf.Ellipse(p, new(40, 20), new(20, 4)), new Color(1, 1, 1, 0.35f));
        foreach (var x in new[] { 22f, 106f })
            c.Fill(p => Sdf.Ellipse(p, new(x, 40), new(7, 4)), new Color(1f, 0.55f, 0.6f, 0.5f));
        return c;
    }

    /// <summary>A cannonball creature: riveted iron with a grin and a lit fuse; its spring is painted under it.</summary>
    public static Canvas Cannonball(Color body)
    {
        var c = new Canvas(128, 128);
        for (var i = 0; i < 4; i++)
        {
            var y = 104f + i * 6;
            c.Fill(p => Sdf.Segment(p, new(40, y), new(88, y + 3), 2.5f), new Color(0.75f, 0.6f, 0.3f));
        }
        c.Fill(p => Sdf.Segment(p, new(78, 20), new(92, 6), 3), new Color(0.75f, 0.6f, 0.4f));
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(new(94, 6), 9, 4, 6)), new Color(1f, 0.8f, 0.2f));
        c.Fill(p => Sdf.Circle(p, new(64, 60), 46), Shade(body, 0.5f));
        c.Fill(p => Sdf.Circle(p, new(64, 60), 43), p => Shade(body, 1.25f - 0.55f * Math.Clamp((p.X - 40 + p.Y - 36) / 110f, 0f, 1f)));
        c.Fill(p => Sdf.Ellipse(p, new(46, 40), new(12, 7)), new Color(1, 1, 1, 0.4f));
        for (var a = 0; a < 8; a++)
        {
            var (sin, cos) = MathF.SinCos(a * MathF.PI / 4);
            var at = new Vector2(64 + cos * 36, 60 + sin * 36);
            c.Fill(p => Sdf.Circle(p, at, 3), Shade(body, 1.6f));
        }
        foreach (var x in new[] { 50f, 78f })
        {
            c.Fill(p => Sdf.Circle(p, new(x, 56), 9), Color.White);
            c.Fill(p => Sdf.Circle(p, new(x, 58), 4.5f), Ink);
        }
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new(64, 70), 14, 4), p.Y - 72), Ink);
        return c;
    }

    /// <summary>A laser emitter: a riveted steel housing with a glowing lens facing right.</summary>
    public static Canvas Laser(Color lens)
    {
        var c = new Canvas(128, 64);
        c.Fill(p => Sdf.Box(p, new(56, 32), new(52, 26), 8), new Color(0.22f, 0.23f, 0.28f));
        c.Fill(p => Sdf.Box(p, new(56, 30), new(48, 22), 6), p => Shade(new Color(0.55f, 0.58f, 0.65f), 1.1f - 0.4f * p.Y / 64f));
        foreach (var x in new[] { 18f, 86f })
            foreach (var y in new[] { 16f, 46f })
                c.Fill(p => Sdf.Circle(p, new(x, y), 3), new Color(0.3f, 0.3f, 0.35f));
        c.Fill(p => Sdf.Box(p, new(112, 32), new(12, 16), 3), new Color(0.2f, 0.2f, 0.24f));
        c.Fill(p => Sdf.Circle(p, new(116, 32), 11), lens);
        c.Fill(p => Sdf.Circle(p, new(118, 28), 4), new Color(1, 1, 1, 0.8f));
        return c;
    }

    /// <summary>A steel crown of spikes for a boss: deadly while worn.</summary>
    public static Canvas Crown(Color gem)
    {
        var c = new Canvas(128, 64);
        for (var i = 0; i < 5; i++)
        {
            var x = 16f + i * 24;
            Spike(c, new(x - 12, 50), new(x + 12, 50), new(x, i % 2 == 0 ? 2 : 12));
        }
        c.Fill(p => Sdf.Box(p, new(64, 54), new(60, 9), 3), new Color(0.5f, 0.52f, 0.6f));
        c.Fill(p => Sdf.Box(p, new(64, 52), new(58, 5), 2), Steel);
        foreach (var x in new[] { 32f, 64f, 96f })
            c.Fill(p => Sdf.Circle(p, new(x, 54), 5), gem);
        return c;
    }
}
