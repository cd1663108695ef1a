/*
 * Plays small hand-written scenes step by step against the game's field scripts: buttons, portals,
 * zones, delayed triggers, slow motion and water. Scene and Level build a game from scene text; a
 * test then presses controls or moves entities, calls Step, and reads the outcome from entity
 * state and from the trace, which records events with their frame. Time is counted in steps of a
 * sixtieth of a second, so a delay in seconds is checked as sixty times as many frames. Controls
 * stay pressed until they are released, so later steps of a test can depend on an earlier Press.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class FieldTests
{
    private static TestGame Scene(string extra) => HeroScene.Create(extra, null, "hero", typeof(probe));

    private static TestGame Level(string extra) =>
        TestGame.WithGameContent(new Dictionary<string, string> { ["Scenes/level.scene"] = LevelScene.Level(extra) }, "level", null, typeof(probe));

    /// <summary>
    /// The raw string strips its own indentation, which puts the script at two spaces and the
    /// fields at column zero. Callers therefore indent their fields by four spaces and end them
    /// with a line break, or the text joined on afterwards would run into the last field.
    /// </summary>
    private static string Zone(string id, float x, string script, string fields) => $"""
        entity {id}
          position: {x}, 1
          BoxCollider
            size: 1, 2
            isTrigger: true
          {script}
        {fields}
        """;

    /// <summary>
    /// Keeps the order of the trace across entities, so a comparison checks which entity was
    /// triggered first as well as what it received.
    /// </summary>
    private static IEnumerable<(string Entity, string Name)> Triggers(TestGame g, params string[] entities) =>
        g.Trace.Of(TraceKind.Trigger).Where(r => entities.Contains(r.Entity)).Select(r => (r.Entity!, r.Name!));

    [Fact]
    public void A_red_button_works_both_animations_resets_after_its_time_and_ignores_steps_meanwhile()
    {
        var scene = """
            entity button from Templates/redbutton
              position: 2, 0
              redbuton
                anim2: @gate
                devredisisure: 3
            entity gate
              Animator
            """;
        using var g = Scene(scene);
        var hero = g.Find("hero");
        g.Runtime.Press("sag");
        g.Step(40);
        g.Runtime.Release("sag");
        Assert.Equal([("button", "etkin"), ("gate", "etkin")], Triggers(g, "button", "gate"));
        // The origin for the timing below: the 3 s of devredisisure are 180 frames counted from
        // here, not from the end of the walk.
        var pressed = g.Trace.Of(TraceKind.Trigger).First(r => r.Name == "etkin").Frame;

        // Stepping on it again within the 3 s does nothing.
        hero.Position = new Vector3(0, 0.45f, 0);
        // From x 0 the hero has to cross the button at x 2 again, so the unchanged count of two
        // proves that the second crossing was ignored.
        g.Runtime.Press("sag");
        g.Step(40);
        g.Runtime.Release("sag");
        Assert.Equal(2, Triggers(g, "button", "gate").Count());

        // Runs to one frame past the reset, however many steps the walks took. If 100 frames have
        // gone by since the press, this is 180 - 100 + 1 = 81 steps.
        g.Step((int)(pressed + 180 - g.Runtime.Time.Frame) + 1);
        // Skips the two press triggers. The reset goes to the gate before the button, the reverse
        // of the press order.
        Assert.Equal([("gate", "devredisi"), ("button", "devredisi")], Triggers(g, "button", "gate").Skip(2));
        Assert.InRange(g.Trace.Of(TraceKind.Trigger).First(r => r.Name == "devredisi").Frame - pressed, 179, 180);

        // A third crossing after the reset must work again: two presses and two resets make four
        // triggers, and this press brings them to six. The 40 steps end well before another reset
        // could add to the count.
        hero.Position = new Vector3(0, 0.45f, 0);
        g.Runtime.Press("sag");
        g.Step(40);
        Assert.Equal(6, Triggers(g, "button", "gate").Count());
    }

    [Fact]
    public void A_portal_puts_the_hero_exactly_at_its_exit_keeping_its_velocity()
    {
        var scene = """
            entity portal from Templates/portal
              position: 3, 1
              işinlanma
                cikis: @out
            entity out
              position: 20.25, 6.5, 0
            """;
        using var g = Scene(scene);
        var hero = g.Find("hero");
        var body = hero.Get<Body>()!;
        // Flying level through the air, so its velocity stays what it was.
        body.GravityScale = 0;
        hero.Position = new Vector3(0, 1, 0);
        g.Runtime.Press("sag");
        body.Velocity = new Vector2(5.5f, 0.5f);
        // At 5.5 units a second, 60 steps carry the hero less than 6 units, so reaching x 10 can
        // only mean that the portal moved it.
        for (var i = 0; i < 60 && hero.Position.X < 10; i++)
        {
            // Read before each step because the step that teleports is not known in advance; the
            // comparison needs the velocity from just before it.
            var before = body.Velocity;
            g.Step();
            if (hero.Position.X < 10) continue;
            // Exact equality holds only because the check runs in the very step of the jump,
            // before the hero flies on from the exit.
            Assert.Equal(new Vector3(20.25f, 6.5f, 0), hero.Position);
            Assert.Equal(before, body.Velocity);
            // Its trail starts afresh at the exit rather than streaking back to the portal.
            Assert.True(hero.Get<TrailRenderer>()!.PointCount <= 1);
        }
        // Without this the test would pass with nothing checked if the hero never reached the
        // portal.
        Assert.True(hero.Position.X >= 10);
    }

    [Fact]
    public void An_animated_portal_entered_twice_moves_the_hero_once_and_is_gone()
    {
        var scene = """
            entity portal from Templates/animportal
              position: 2, 1
              colliderlianimetkinleştirme
                hero: @hero
                hedef: @there
            entity there
              position: 30, 0.45
            """;
        using var g = Scene(scene);
        var hero = g.Find("hero");
        var portal = g.Find("portal");
        g.Runtime.Press("sag");
        while (!g.Trace.Triggers("portal").Any()) g.Step();
        // The 1.5 s are measured from this first entry; the second one must not restart them.
        var entered = g.Runtime.Time.Frame;
        // Out and in again within the 1.5 s.
        g.Runtime.Release("sag");
        hero.Position = new Vector3(-2, 0.45f, 0);
        g.Step(5);
        g.Runtime.Press("sag");
        // With the 5 steps outside, this makes 50 frames since the first entry, well short of the
        // 90 at which the hero is moved.
        g.Step(45);
        g.Runtime.Release("sag");
        // Both entries send the animation trigger, although only one move follows.
        Assert.Equal(["etkin", "etkin"], g.Trace.Triggers("portal"));
        while (hero.Position.X < 20) g.Step();
        Assert.InRange(g.Runtime.Time.Frame - entered, 89, 90);
        Assert.Equal(30f, hero.Position.X);
        Assert.True(portal.IsDestroyed);
        hero.Position = new Vector3(0, 0.45f, 0);
        // A move started by the second entry would come at most 90 frames after it. These 120
        // steps outlast that, so a hero still at x 0 shows that no second move was pending.
        g.Step(120);
        Assert.Equal(0f, hero.Position.X, 0.01f);
    }

    [Theory]
    [InlineData("colliderlietkinlestirme", "obje", true)]
    [InlineData("yoketme", "gm", false)]
    public void A_zone_switches_its_target_on_or_removes_it(string script, string field, bool switchesOn)
    {
        // The target starts in the state opposite to the expected result: inactive for the script
        // that switches it on, active for the one that removes it.
        var scene = Zone("zone", 3, script, $"    {field}: @target\n") + $"""
            entity target
              active: {(switchesOn ? "false" : "true")}
            """;
        using var g = Scene(scene);
        var target = g.Find("target");
        var zone = g.Find("zone");
        g.Step(10);
        // Before the hero arrives the target must still be in its starting state, so the later
        // change can be put down to the zone.
        Assert.Equal(!switchesOn, target.ActiveSelf);
        g.Runtime.Press("sag");
        g.Step(40);
        if (switchesOn)
        {
            Assert.True(target.ActiveSelf);
            Assert.True(zone.IsDestroyed);
        }
        else
        {
            Assert.True(target.IsDestroyed);
            // The zone stays; walking through it again finds nothing more to remove.
            Assert.False(zone.IsDestroyed);
            // The control is still pressed, so the hero sets off again from x 0 by itself.
            g.Find("hero").Position = new Vector3(0, 0.45f, 0);
            g.Step(40);
            Assert.Single(g.Trace.Of(TraceKind.Destroyed), r => r.Entity == "target");
        }
    }

    /// <summary>
    /// The second value is the expected frame: 0.5 s at 60 steps a second is 30, and a delay of
    /// zero still needs the first step.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    public void A_delayed_animation_sends_etkin_sure_seconds_after_the_start(float sure, int frame)
    {
        // The invariant culture writes 0.5 with a point whatever the machine's settings; a decimal
        // comma would change the scene text.
        using var g = Scene($"entity clock\n  Animator\n  surelianim\n    anim: @clock\n    sure: {sure.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n");
        g.Step(60);
        var sent = Assert.Single(g.Trace.Of(TraceKind.Trigger), r => r.Entity == "clock");
        Assert.Equal("etkin", sent.Name);
        Assert.InRange(sent.Frame, frame, frame + 1);
    }

    [Fact]
    public void A_removal_button_shows_etkin2_and_goes_two_seconds_and_a_tenth_later()
    {
        using var g = Scene("entity wall from Templates/crumblewall\n  position: 10, 1.5\n");
        var wall = g.Find("wall");
        g.Step(5);
        // Calls the script's method directly, so the wait is counted from a known frame.
        g.Get<Game.butonyoketme>("wall").yoketme();
        var asked = g.Runtime.Time.Frame;
        Assert.Equal(["etkin2"], g.Trace.Triggers("wall"));
        while (!wall.IsDestroyed) g.Step();
        // 2.1 s at 60 steps a second are 126 frames, with one more allowed for rounding.
        Assert.InRange(g.Runtime.Time.Frame - asked, 126, 127);
    }

    /// <summary>
    /// Each step covers the share speed1 of what is left. With 0.1 and a target at x 10 the first
    /// step gives 1, the second adds a tenth of the remaining 9 and gives 1.9. Shares above 1 land
    /// on the target without overshooting, and negative ones leave the follower where it is.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 1.9f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 10f, 10f)]
    [InlineData(2.5f, 10f, 10f)]
    [InlineData(-1f, 0f, 0f)]
    public void A_follower_covers_its_share_of_the_distance_each_step_at_depth_zero(float speed, float afterOne, float afterTwo)
    {
        var scene = $"""
            entity target
              position: 10, 0, 3
            entity follower
              position: 0, 0, 5
              lerp
                speed1: {speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}
                hedef: @target
            """;
        using var g = TestGame.WithScene(scene);
        var follower = g.Find("follower");
        g.Step();
        // The depth is 0 although the follower starts at 5 and the target lies at 3, so neither
        // value is carried over.
        Assert.Equal(new Vector3(afterOne, 0, 0), follower.Position);
        g.Step();
        Assert.Equal(afterTwo, follower.Position.X, 0.0001f);
    }

    [Fact]
    public void Slow_motion_stretches_a_delayed_call_and_pause_then_resume_ends_it()
    {
        var scene = """
            entity slow from Templates/slowzone
              position: 4, 1
            entity clock
              probe
            """;
        using var g = Level(scene);
        var time = g.Runtime.Time;
        g.Runtime.Press("sagbuton");
        while (time.TimeScale == 1 && time.Frame < 60) g.Step();
        Assert.Equal(0.3f, time.TimeScale);
        // Letting go keeps the hero from walking out of the zone, which the rest of the test needs
        // it to stay in.
        g.Runtime.Release("sagbuton");
        var clock = g.Get<probe>("clock");
        clock.CallLater("later", 1f);
        var from = time.Frame;
        // One second of game time at a scale of 0.3 takes 1 / 0.3 = 3.33 s, or 200 steps; 210
        // leave a small margin.
        g.Step(210);
        var later = clock.Log.Single(l => l.StartsWith("later@", StringComparison.Ordinal));
        // The log entry is "later@" followed by the frame of the call, so cutting six characters
        // leaves the number.
        Assert.InRange(long.Parse(later[6..], System.Globalization.CultureInfo.InvariantCulture) - from, 199, 201);

        // Still inside: pause and resume bring the world back to full speed.
        g.Runtime.Press("pausebuton");
        g.Runtime.Release("pausebuton");
        g.Step();
        Assert.Equal(0f, time.TimeScale);
        g.Runtime.Press("devambuton");
        g.Runtime.Release("devambuton");
        g.Step();
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData("reload")]
    [InlineData("destroy")]
    public void Slow_motion_ends_with_the_zone_that_set_it_while_the_hero_is_inside(string how)
    {
        using var g = Level("entity slow from Templates/slowzone\n  position: 4, 1\n");
        g.Runtime.Press("sagbuton");
        while (g.Runtime.Time.TimeScale == 1 && g.Runtime.Time.Frame < 60) g.Step();
        g.Runtime.Release("sagbuton");
        g.Step(5);
        Assert.Equal(0.3f, g.Runtime.Time.TimeScale);
        // The time scale is held by the runtime, not by the zone, so it would stay at 0.3 after
        // either way of losing the zone if nothing set it back.
        if (how == "reload") g.Runtime.Scenes.Load("level");
        else g.Runtime.Destroy(g.Find("slow"));
        g.Step();
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_box_dropped_in_water_sinks_as_far_as_its_speed_carries_it_then_bobs_at_the_surface()
    {
        var scene = """
            entity pool from Templates/water
              position: 10, 1.5
            entity box
              position: 10, 5
              Body
              BoxCollider
                size: 0.6, 0.6
            """;
        using var g = Scene(scene);
        var box = g.Find("box");
        var body = box.Get<Body>()!;
        // Starting values outside the heights the box can take, so the first sample replaces both.
        float lowest = 9, highest = -9;
        for (var i = 0; i < 600; i++)
        {
            g.Step();
            if (i > 120)
            {
                lowest = MathF.Min(lowest, box.Position.Y);
                highest = MathF.Max(highest, box.Position.Y);
            }
            // Turned only while in the water (the surface is at 3; events come a step after a crossing).
            if (body.GravityScale < 0) Assert.True(box.Position.Y < 3.5f);
        }
        // Dropped from 5, it sank to about 1.9 and rose; after two seconds it bobs about the surface,
        // never near the bottom, never as high as it fell from.
        Assert.InRange(lowest, 1.8f, 3.3f);
        // The lower limit proves that the box still rises above the surface at 3, the upper one
        // that it stays below its starting height of 5.
        Assert.InRange(highest, 3.3f, 4.6f);
        var splashes = g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == "Templates/watersplash");
        Assert.True(splashes >= 4);
    }

    [Fact]
    public void Water_turns_a_body_of_several_colliders_once_and_gives_the_hero_its_jumps_back()
    {
        var scene = """
            entity pool from Templates/water
              position: 10, 1.5
            entity raft
              position: 20, 6
              Body
              BoxCollider
                size: 0.6, 0.3
            entity mast
              parent: raft
              position: 0, 0.4
              BoxCollider
                size: 0.2, 0.5
            """;
        using var g = Scene(scene);
        // The mast has no Body of its own, so its collider counts towards the raft's body. Two
        // colliders enter the water one after the other, and a flip for each would turn the
        // gravity back to 1.
        var raft = g.Get<Body>("raft");
        var hero = g.Get<Game.anakarakter>("hero");
        hero.Entity.Position = new Vector3(10, 5, 0);
        raft.Entity.Position = new Vector3(8, 5, 0);
        // Emptied first, so that the 3 found on entering the water must have come from the water.
        hero.yerdemi = 0;
        var heroInside = false;
        for (var i = 0; i < 60; i++)
        {
            g.Step();
            if (hero.Entity.Get<Body>()!.GravityScale < 0 && !heroInside)
            {
                heroInside = true;
                Assert.Equal(3, hero.yerdemi);
            }
            // With the raft at 2.5 the mast spans 2.65 to 3.15, so both colliders have reached
            // below the surface at 3 and a second flip would show.
            if (raft.Entity.Position.Y < 2.5f) Assert.Equal(-1f, raft.GravityScale);
        }
        Assert.True(heroInside);
    }

    [Fact]
    public void Moving_water_that_meets_ground_without_a_body_only_splashes()
    {
        var scene = """
            entity pool from Templates/water
              position: 30, 8
              Body
                type: Kinematic
                velocity: 0, -6
            entity rock
              position: 30, 2
              BoxCollider
                size: 1, 1
            """;
        using var g = Scene(scene);
        // Falling at 6 units a second for 60 steps, the pool goes from y 8 to y 2, right onto the
        // rock. The rock has no Body whose gravity could be turned, and the steps must get through
        // that.
        g.Step(60);
        Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/watersplash");
    }
}
