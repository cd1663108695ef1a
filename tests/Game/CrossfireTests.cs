/*
 * Checks the timing of the crossfire trap, which fires three volleys of four arms after the hero
 * enters and then locks until it rearms. Place moves the hero in and out directly, and Volleys
 * turns the trace of clones into frame offsets. Two tests use harmless sparks so that the hero
 * survives a whole cycle, and the last one uses the trap's own fire. Frames count as sixtieths of
 * a second.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class CrossfireTests
{
    // Crossfire at x = 6 throwing harmless sparks instead of its fire, so the hero may stay inside.
    private const string Crossfire = """
        entity crossfire from Templates/crossfire
          position: 6, 0.5
          caprazates
            ps: Templates/flamesplash
        """;

    /// <summary>
    /// Sets the position without walking, so the frame of entry is exact. The trap stands at 6, and
    /// 2 is outside it.
    /// </summary>
    private static void Place(TestGame g, float x) => g.Find("hero").Position = new Vector3(x, 0.45f, 0);

    /// <summary>Frames of the volleys (four clones each), counted from the frame given.</summary>
    private static List<long> Volleys(TestGame g, long from)
    {
        var clones = g.Trace.Of(TraceKind.Cloned).Where(r => r.Name == "Templates/flamesplash").ToList();
        Assert.Equal(0, clones.Count % 4);
        // Cuts the clones, in the order they were traced, into groups of four; Single on the
        // distinct frames also demands that the four arms of a volley appear in the same frame.
        return clones.Chunk(4).Select(v => Assert.Single(v.Select(r => r.Frame).Distinct()) - from).ToList();
    }

    [Fact]
    public void It_fires_three_crosses_once_while_the_hero_stays_and_rearms_at_1_2_seconds()
    {
        using var g = HeroScene.Create(Crossfire);
        Place(g, 6);
        g.Step(1);
        var entered = g.Runtime.Time.Frame;
        var pilot = g.Get<Animator>("pilot");
        // The first volley comes 29 or 30 frames after entry and the second 12 later, so after 31
        // frames exactly the first four arms are in the scene.
        g.Step(31);
        var arms = g.Scene.Entities.Where(e => e.Name == "flamesplash").Select(e => Math.Round(e.RotationZ)).ToList();
        Assert.Equal([0, 90, -90, 180], arms);
        // This makes 60 frames since entry, still locked; the next 20 make 80, past the rearming
        // at 1.2 s, which is frame 72.
        g.Step(29);
        Assert.False(pilot.Enabled);
        g.Step(20);
        Assert.True(pilot.Enabled);
        // Three more seconds with the hero still inside show that rearming alone starts no new
        // cycle; a fresh entry is needed.
        g.Step(180);
        var volleys = Volleys(g, entered);
        Assert.Equal(3, volleys.Count);
        Assert.InRange(volleys[0], 29, 30);
        Assert.Equal([12, 24], volleys.Skip(1).Select(v => v - volleys[0]));
        Assert.Single(g.Trace.Triggers("crossfire"), t => t == "etkin");
    }

    [Fact]
    public void An_entry_while_locked_is_ignored_and_one_after_rearming_starts_a_new_cycle()
    {
        using var g = HeroScene.Create(Crossfire);
        Place(g, 6);
        g.Step(1);
        var entered = g.Runtime.Time.Frame;
        Place(g, 2);
        g.Step(59);
        // 1.0 s after the first entry: still locked.
        Place(g, 6);
        g.Step(8);
        Place(g, 2);
        g.Step(10);
        // 1.3 s after it: armed again.
        Place(g, 6);
        g.Step(100);
        Assert.Equal(2, g.Trace.Triggers("crossfire").Count(t => t == "etkin"));
        var volleys = Volleys(g, entered);
        Assert.Equal(6, volleys.Count);
        // The accepted entry comes 60 + 8 + 10 = 78 frames after the first. Had the locked entry
        // counted, the distance would be near 60.
        Assert.InRange(volleys[3] - volleys[0], 77, 79);
    }

    [Fact]
    public void Its_own_fire_kills_a_hero_who_stays_and_every_arm_ends_itself()
    {
        using var g = HeroScene.Create("""
            entity crossfire from Templates/crossfire
              position: 6, 0.5
            """);
        Place(g, 6);
        g.Step(40);
        Assert.Single(g.Trace.Triggers("hero"), t => t == "olme");
        Assert.Contains(g.Scene.Entities, e => e.Name == "firearm");
        g.Step(60);
        // Three volleys of four arms make 12, although the hero died in the first: his death does
        // not cut the cycle short.
        Assert.Equal(12, g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == "Templates/firearm"));
        Assert.DoesNotContain(g.Scene.Entities, e => e.Name == "firearm");
    }
}
