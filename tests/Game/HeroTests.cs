/*
 * Drives the hero on the flat floor through its controls and checks walking, jumping and dying by
 * body velocity, script fields and trace records. Most tests start from Landed, press or release a
 * control, then step the game. Where a value is read matters: some effects are complete inside the
 * press or release, others are looked for after a step.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class HeroTests
{
    /// <summary>
    /// Twenty frames let the hero settle on the floor, so tests begin with its jump counter at 3.
    /// The caller owns the returned game; a deconstructed tuple can't be declared with using, hence
    /// the extra using variable in each test.
    /// </summary>
    private static (TestGame Game, anakarakter Hero, Body Body) Landed(string extra = "")
    {
        var g = HeroScene.Create(extra);
        g.Step(20);
        return (g, g.Get<anakarakter>("hero"), g.Get<Body>("hero"));
    }

    [Fact]
    public void Walking_reaches_the_speed_at_once_reverses_within_a_frame_and_stops_on_release()
    {
        var (g, hero, body) = Landed();
        using var _ = g;
        var tail = g.Find("hero").FindChild("tail")!.Get<ParticleEmitter>()!;
        Assert.False(tail.Emitting);

        g.Runtime.Press("sag");
        g.Step();
        Assert.Equal(hero.yurumehizi, body.Velocity.X, 3);
        Assert.Equal(new Vector3(1, 1, 0), g.Find("hero").FindChild("eyelerp/eyemain")!.LocalScale);
        Assert.Equal((true, new Vector3(1, 1, 1)), (tail.Emitting, tail.shapeScale));

        g.Runtime.Press("sol");
        g.Step();
        Assert.Equal(-hero.yurumehizi, body.Velocity.X, 3);
        Assert.Equal(new Vector3(-1, 1, 0), g.Find("hero").FindChild("eyelerp/eyemain")!.LocalScale);
        Assert.Equal((true, new Vector3(1, 1, -1)), (tail.Emitting, tail.shapeScale));

        // The right control was never released, yet letting go of the left one stops the hero
        // inside the call, before any step. The emitter is read a frame later and keeps its last
        // direction, z = -1.
        g.Runtime.Release("sol");
        Assert.Equal(0f, body.Velocity.X);
        g.Step();
        Assert.Equal((false, new Vector3(1, 1, -1)), (tail.Emitting, tail.shapeScale));
        Assert.Equal(3, hero.efektkontrol);
    }

    [Theory]
    [InlineData("sag", -1)]
    [InlineData("sol", 1)]
    public void The_tail_streams_behind_the_walking_hero(string control, int side)
    {
        var (g, _, _) = Landed();
        using var _g = g;
        g.Runtime.Press(control);
        g.Step(20);
        var tail = g.Find("hero").FindChild("tail")!.Get<ParticleEmitter>()!;
        var drift = 0f;
        foreach (var p in tail.Particles) drift += p.Velocity.X;
        Assert.True(tail.ParticleCount > 0);
        Assert.Equal(side, Math.Sign(drift));
    }

    [Fact]
    public void A_hero_pushed_faster_than_walking_is_not_slowed()
    {
        var (g, hero, body) = Landed();
        using var _ = g;
        // Twice the walking speed must stay above 1.5 times it after a step, which leaves room for
        // small losses but not for a clamp to walking speed.
        body.Velocity = new Vector2(hero.yurumehizi * 2, 0);
        g.Runtime.Press("sag");
        g.Step();
        Assert.True(body.Velocity.X > hero.yurumehizi * 1.5f, $"vx {body.Velocity.X}");
    }

    [Fact]
    public void Three_jumps_between_landings_each_replacing_the_vertical_velocity()
    {
        var (g, hero, body) = Landed();
        using var _ = g;
        Assert.Equal(3, hero.yerdemi);
        var jumps = 0;
        for (var i = 0; i < 4; i++)
        {
            // The strong fall makes replacing differ from adding: a press must give exactly
            // ziplamagucu, not that minus 20. Six frames between presses let each jump be counted;
            // the fourth press is refused.
            body.Velocity = new Vector2(0, -20);
            g.Runtime.Press("zipla");
            if (body.Velocity.Y == hero.ziplamagucu) jumps++;
            g.Step(6);
        }
        Assert.Equal(3, jumps);
        Assert.Equal(0, hero.yerdemi);
        Assert.Equal(3, g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == "Templates/jumpfx"));
        g.Step(180);
        Assert.Equal(3, hero.yerdemi);
    }

    [Fact]
    public void Jumps_closer_than_the_decrement_push_the_counter_below_zero()
    {
        var (g, hero, body) = Landed();
        using var _ = g;
        g.Runtime.Press("zipla");
        g.Step();
        hero.yerdemi = 1;
        // Both presses come before the counter is lowered, so both see 1 and both take one off
        // later.
        g.Runtime.Press("zipla");
        g.Runtime.Press("zipla");
        g.Step(3);
        Assert.True(hero.yerdemi < 0, $"counter {hero.yerdemi}");
        var vy = body.Velocity.Y;
        // No step runs between the two readings, so gravity can't hide a jump; a negative counter
        // must refuse it just as zero does.
        g.Runtime.Press("zipla");
        Assert.Equal(vy, body.Velocity.Y);
    }

    [Fact]
    public void One_death_per_life_then_etkin_at_1_1_s_and_the_reload_at_1_6_s()
    {
        const string twoSpikes = """
            entity spikeA
              position: -0.6, 0.3
              Body
                type: Static
              BoxCollider
                size: 0.4, 0.6
              diken
            entity spikeB
              position: 0.6, 0.3
              Body
                type: Static
              BoxCollider
                size: 0.4, 0.6
              diken
            """;
        using var g = HeroScene.Create(twoSpikes);
        g.Step(2);
        var hero = g.Get<anakarakter>("hero");
        var body = g.Get<Body>("hero");
        var deathFrame = g.Trace.Records.First(r => r.Kind == TraceKind.Trigger && r.Name == "olme").Frame;
        Assert.Single(g.Trace.Triggers("hero"), "olme");
        Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/deathfx");
        Assert.Equal(BodyType.Static, body.Type);
        Assert.True(g.Find("restart").ActiveSelf);
        Assert.False(g.Find("hero").FindChild("eyelerp/eyemain/eye")!.ActiveSelf);

        var y = g.Find("hero").Position.Y;
        g.Runtime.Press("zipla");
        g.Step(30);
        Assert.Equal(y, g.Find("hero").Position.Y);
        Assert.Equal(0, hero.yerdemi);

        // In all, 152 frames have run by the end of this. The reloaded hero starts between the
        // same spikes, but a death after the 96-frame reload would fire its etkin 66 frames on, at
        // 162 or later, so a single one is found.
        g.Step(120);
        var etkin = Assert.Single(g.Trace.Of(TraceKind.Trigger), r => r.Name == "etkin");
        // The delays count from the moment of the death, inside a physics event: 1.1 s and 1.6 s.
        Assert.Equal(66, etkin.Frame - deathFrame);
        var reloads = g.Trace.Of(TraceKind.SceneLoaded).Skip(1).ToList();
        Assert.Equal(96, Assert.Single(reloads).Frame - deathFrame);
        Assert.Equal("hero", reloads[0].Name);
    }
}
