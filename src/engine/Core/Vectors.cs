using System.Numerics;

namespace Hopling.Engine.Core;

/// <summary>Vector steps the scripts share.</summary>
public static class Vectors
{
    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>, stopping exactly on it.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }
}
