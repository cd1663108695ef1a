/*
 * Plays the bomb's fuse and blast in a hero scene with the bomb at x = 6. The tests move entities
 * by setting their positions, step frames so that the triggers fire, and then read the trace for
 * lit fuses, blasts and hero deaths.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class BombTests
{
    private const string Bomb = """
        entity bomb from Templates/bomb
          position: 6, 0.5
        entity crate
          layer: 8
          position: 20, 0.5
          Body
          BoxCollider
            size: 0.5, 0.5
        """;

    /// <summary>
    /// At y 0.45, the hero's radius, its lowest point is at y 0.
    /// </summary>
    private static void Place(TestGame g, string entity, float x) => g.Find(entity).Position = new Vector3(x, 0.45f, 0);

    private static int Deaths(TestGame g) => g.Trace.Triggers("hero").Count(t => t == "olme");

    [Fact]
    public void A_bomb_entered_twice_explodes_once_half_a_second_after_the_first_entry()
    {
        using var g = HeroScene.Create(Bomb);
        Place(g, "hero", 5.5f);
        g.Step(5);
        Place(g, "hero", 3);
        g.Step(5);
        Place(g, "hero", 5.5f);
        g.Step(5);
        Place(g, "hero", 2);
        g.Step(60);
        // Both entries set the trigger, yet only one blast may follow, timed from the first.
        var lit = g.Trace.Of(TraceKind.Trigger).Where(r => r is { Entity: "bomb", Name: "etkin" }).Select(r => r.Frame).ToList();
        Assert.Equal(2, lit.Count);
        var blast = Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/blast");
        // Half a second is 30 frames at 60 a second, with one frame of leeway.
        Assert.InRange(blast.Frame - lit[0], 29, 30);
        Assert.Null(g.Scene.FindAny("bomb"));
        Assert.Equal(0, Deaths(g));
    }

    // Where the hero stands when the bomb goes off (mesafe 1 around x = 6; the hero's radius is 0.45),
    // and whether it dies. A collider on the hero's layer without the hero script is passed over.
    [Theory]
    [InlineData("hero", 6.5f, 1)]
    [InlineData("hero", 7.35f, 1)]
    [InlineData("hero", 7.6f, 0)]
    [InlineData("hero", 3f, 0)]
    [InlineData("crate", 6.5f, 0)]
    public void The_blast_judges_the_hero_where_it_is_at_the_explosion(string who, float x, int deaths)
    {
        using var g = HeroScene.Create(Bomb);
        Place(g, "hero", 5.5f);
        g.Step(3);
        // Moved while the fuse burns. The blast reaches x = 7: a hero at 7.35 has its near edge at
        // 6.9 and dies, while at 7.6 the edge is at 7.15 and it lives.
        Place(g, "hero", who == "hero" ? x : 12);
        if (who == "crate") Place(g, "crate", x);
        g.Step(40);
        Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/blast");
        Assert.Null(g.Scene.FindAny("bomb"));
        Assert.Equal(deaths, Deaths(g));
        Assert.Null(g.Runtime.Fault);
    }
}
