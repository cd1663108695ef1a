/*
 * Checks how a seeker chases the hero inside its zone, hangs after touching it, bursts three times
 * and flies home when the hero leaves. The tests move the hero by setting its position, so
 * distances to the seeker are exact and no walking is involved. Most of them run UntilTouch first
 * and count their steps from that frame. Deaths and bursts are counted from the trace.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class SeekerTests
{
    // A seeker resting at (−6, 3) that guards x from −3 to 17, throwing harmless sparks instead of fire,
    // so only its blast (radius 1.3) can kill. It flies 4 units a second.
    private const string Seeker = """
        entity home
          position: -6, 3
        entity seeker from Templates/seeker
          position: -6, 3
          lerpnisan
            hedef1: @hero
            hedef2: @home
            ps: Templates/flamesplash
        entity zone
          position: 7, 3
          BoxCollider
            size: 20, 8
            isTrigger: true
          lerpnisancol
            ana: @seeker
        """;

    private static TestGame Create(float heroX)
    {
        var g = HeroScene.Create(Seeker);
        Place(g, heroX);
        return g;
    }

    /// <summary>
    /// The default height is that of a hero standing on the ground.
    /// </summary>
    private static void Place(TestGame g, float x, float y = 0.45f) => g.Find("hero").Position = new Vector3(x, y, 0);

    private static Vector3 At(TestGame g) => g.Find("seeker").Position;

    private static int Deaths(TestGame g) => g.Trace.Triggers("hero").Count(t => t == "olme");

    /// <summary>
    /// One burst clones the splash four times, so 12 clones count as 3 bursts.
    /// </summary>
    private static int Bursts(TestGame g) => g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == "Templates/flamesplash") / 4;

    /// <summary>Steps until the seeker touches the hero; the frame of the touch.</summary>
    private static long UntilTouch(TestGame g)
    {
        // The limit of 600 frames keeps a seeker that never arrives from hanging the test; Single
        // then throws, as it also does after a second touch.
        for (var i = 0; i < 600 && !g.Trace.Triggers("seeker").Contains("etkin"); i++) g.Step();
        return g.Trace.Of(TraceKind.Trigger).Single(r => r is { Entity: "seeker", Name: "etkin" }).Frame;
    }

    [Fact]
    public void With_the_hero_outside_it_flies_home_and_stops_exactly_there()
    {
        using var g = Create(-20);
        // Home is about 4.9 units away, some 74 frames at 4 units a second, so 90 are enough. The
        // depth of 2 must come back to 0 as well.
        g.Find("seeker").Position = new Vector3(-1.5f, 5f, 2f);
        var last = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            g.Step();
            var d = Vector2.Distance(new Vector2(At(g).X, At(g).Y), new Vector2(-6, 3));
            Assert.True(d <= last, "never moves away from home");
            last = d;
        }
        Assert.Equal(new Vector3(-6, 3, 0), At(g));
    }

    [Fact]
    public void The_first_burst_that_finds_the_hero_kills_it_and_the_seeker_hangs_meanwhile()
    {
        using var g = Create(0);
        UntilTouch(g);
        var hung = At(g);
        // Out of the blast for the first burst, back inside it for the second.
        Place(g, hung.X + 3);
        g.Step(34);
        Assert.Equal((1, 0), (Bursts(g), Deaths(g)));
        Assert.Equal(hung, At(g));
        Place(g, hung.X + 0.5f, hung.Y);
        g.Step(12);
        Assert.Equal((2, 1), (Bursts(g), Deaths(g)));
    }

    [Fact]
    public void A_hero_out_of_the_radius_at_all_three_bursts_survives_and_a_second_touch_is_ignored()
    {
        using var g = Create(0);
        var touch = UntilTouch(g);
        var hung = At(g);
        Place(g, hung.X + 3);
        g.Step(10);
        // Touch it again while it is locked, and leave before the first burst.
        Place(g, hung.X, hung.Y);
        g.Step(5);
        Place(g, hung.X + 3);
        g.Step(50);
        Assert.Equal((3, 0), (Bursts(g), Deaths(g)));
        Assert.Single(g.Trace.Triggers("seeker"), t => t == "etkin");
        Assert.Equal(hung, At(g));
        // Re-armed at 1.2 s after the touch, it chases again.
        g.Step(72 - (int)(g.Runtime.Time.Frame - touch) + 2);
        Assert.NotEqual(hung, At(g));
    }

    [Fact]
    public void When_the_hero_leaves_the_zone_during_the_bursts_it_turns_home_at_once_and_bursts_where_it_is()
    {
        using var g = Create(0);
        UntilTouch(g);
        var hung = At(g);
        Place(g, -20);
        g.Step(3);
        Assert.True(Vector2.Distance(new Vector2(At(g).X, At(g).Y), new Vector2(-6, 3)) < Vector2.Distance(new Vector2(hung.X, hung.Y), new Vector2(-6, 3)));
        g.Step(60);
        // The four splashes of a burst share one x, so Distinct leaves one value for each burst.
        // They are in the order fired and must fall, since home lies to the left.
        var bursts = g.Trace.Of(TraceKind.Cloned).Where(r => r.Name == "Templates/flamesplash").Select(r => r.Position.X).Distinct().ToList();
        Assert.Equal(3, bursts.Count);
        Assert.True(bursts[0] < hung.X && bursts[1] < bursts[0] && bursts[2] < bursts[1]);
        Assert.Equal(0, Deaths(g));
    }
}
