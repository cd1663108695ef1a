using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The blast test of bombs and seekers: the hero found on the blast's layers within its radius dies.</summary>
internal static class Blast
{
    /// <summary>Kills the hero whose collider overlaps the circle; a collider on anything without the hero script is left alone.</summary>
    public static void At(PhysicsSystem physics, Vector2 centre, float radius, int layers) =>
        physics.OverlapCircle(centre, radius, layers)?.Entity.Get<anakarakter>()?.olme();

    /// <summary>What is wrong with a blast's settings, or null.</summary>
    public static string? Check(int layers, float radius) =>
        layers == 0 ? "'whatisenemies' names no layer (the hero's layer, 256 for layer 8)" :
        !(radius > 0) ? "'mesafe' is more than 0" : null;
}
