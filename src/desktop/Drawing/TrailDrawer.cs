/*
 * Turns a trail's points into a strip of coloured triangles in screen pixels. Draw walks the
 * points from index 0, giving each an offset across the direction of travel, and Quad joins it to
 * the last point kept. Neighbouring quads share an edge, so the ribbon has no gaps at bends.
 */
using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws a trail as a ribbon through its points, its full width at the entity narrowing to nothing
/// at the oldest point, each vertex in the colour the point has faded to.
/// </summary>
public static class TrailDrawer
{
    public static void Draw(TrailRenderer trail, WorldView view)
    {
        var n = trail.PointCount;
        if (n < 2) return;
        var half = trail.width * view.PixelsPerUnit / 2f;
        // Culling applies when a batch is flushed, so earlier shapes go out before it changes and
        // the ribbon before it returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        var prev = trail.Point(0);
        var prevAt = view.ToScreen(prev.Position);
        var prevSide = Side(prevAt, view.ToScreen(trail.Point(1).Position)) * half;
        for (var i = 1; i < n; i++)
        {
            var p = trail.Point(i);
            var at = view.ToScreen(p.Position);
            // Points under half a pixel apart are skipped, but never the last, where the width
            // reaches zero.
            if (Vector2.DistanceSquared(at, prevAt) < 0.25f && i < n - 1) continue;
            // Tapers by index, not distance: with five points, index 2 gets half the width.
            var side = Side(prevAt, at) * half * (1f - i / (float)(n - 1));
            Quad(prevAt + prevSide, prevAt - prevSide, prev.Color, at + side, at - side, p.Color);
            prev = p;
            prevAt = at;
            prevSide = side;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 Side(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        // Coincident points get a fixed direction, avoiding division by zero.
        return len < 1e-4f ? new Vector2(0, 1) : new Vector2(-d.Y / len, d.X / len);
    }

    private static void Quad(Vector2 a0, Vector2 a1, Engine.Core.Color ca, Vector2 b0, Vector2 b1, Engine.Core.Color cb)
    {
        Vertex(a0, ca);
        Vertex(a1, ca);
        Vertex(b1, cb);
        Vertex(a0, ca);
        Vertex(b1, cb);
        Vertex(b0, cb);
    }

    private static void Vertex(Vector2 p, Engine.Core.Color c)
    {
        var rc = c.ToRaylib();
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
