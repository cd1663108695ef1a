using System.Numerics;

namespace Hopling.Desktop;

/// <summary>
/// Keyboard and d-pad focus among menu buttons: an arrow moves to the nearest button lying in
/// that direction, weighing sideways distance double so that a button straight ahead wins.
/// </summary>
public static class MenuFocus
{
    /// <summary>
    /// The button to focus after moving in <paramref name="direction"/> (y down) from
    /// <paramref name="current"/>; with no focus yet, the top-left button; -1 when there are none.
    /// </summary>
    public static int Move(ReadOnlySpan<Vector2> centers, int current, Vector2 direction)
    {
        if (centers.Length == 0) return -1;
        if (current < 0 || current >= centers.Length) return First(centers);
        var from = centers[current];
        var best = current;
        var bestScore = float.MaxValue;
        for (var i = 0; i < centers.Length; i++)
        {
            if (i == current) continue;
            var d = centers[i] - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f) continue;
            var side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = ahead + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static int First(ReadOnlySpan<Vector2> centers)
    {
        var best = 0;
        for (var i = 1; i < centers.Length; i++)
        {
            var c = centers[i];
            var b = centers[best];
            if (c.Y < b.Y - 1f || (MathF.Abs(c.Y - b.Y) <= 1f && c.X < b.X)) best = i;
        }
        return best;
    }
}
