/*
 * Lets the hero or loose crates touch carriers, slabs, walls, springs and a ground sensor, and
 * checks the outcome by position, body type and trace records. Scene joins a test's entities to
 * the flat-floor hero scene and registers the recorder script. Tests place bodies by writing
 * Position, then step so the physics can find the contact. Expected times are counted in frames at
 * 60 a second, often with a frame of slack.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class PlatformTests
{
    private static TestGame Scene(string extra) => HeroScene.Create(extra, null, "hero", typeof(recorder));

    /// <summary>
    /// Frictionless and unable to turn, so a crate keeps its sideways speed and lands flat. With
    /// more empty the text ends in a line break, so crates can be joined directly; more must bring
    /// its own indentation.
    /// </summary>
    private static string Crate(string id, float x, float y, float size = 0.5f, string more = "") => $"""
        entity {id}
          position: {x}, {y}
          Body
            fixedRotation: true
          BoxCollider
            size: {size}, {size}
            friction: 0
        {more}
        """;

    /// <summary>A returning slab high above the floor, with its home where it stands.</summary>
    private const string HighSlab = """
        entity home
          position: 0, 40
        entity slab from Templates/returningslab
          position: 0, 40
          yeredüşenzemin
            trans: @home
        """;

    private static int FrameOf(TestGame g, string entity, string trigger) =>
        (int)g.Trace.Of(TraceKind.Trigger).First(r => r.Entity == entity && r.Name == trigger).Frame;

    [Fact]
    public void The_hero_rides_a_carrier_both_ways_and_stays_behind_once_it_jumps_off()
    {
        const string carrier = """
            entity carrier from Templates/carrier
              position: 0, 3
            """;
        using var g = Scene(carrier);
        var hero = g.Find("hero");
        var platform = g.Find("carrier");
        hero.Position = new Vector3(0, 3.7f, 0);
        g.Step(20);
        Assert.Same(platform, hero.Parent);
        // While the carrier is its parent, the hero's local position should barely change; this is
        // the value each later frame is compared with.
        var local = hero.LocalPosition;
        // The ride goes 5 m right from 1.5 s to 4 s, waits, and comes back by 8 s.
        var far = 0f;
        for (var i = 0; i < 480; i++)
        {
            g.Step();
            Assert.Equal(local.X, hero.LocalPosition.X, 0.02f);
            Assert.Equal(local.Y, hero.LocalPosition.Y, 0.03f);
            far = MathF.Max(far, hero.Position.X);
        }
        Assert.Equal(5f, far, 0.05f);
        Assert.Equal(0f, hero.Position.X, 0.1f);

        // Jumping off as the platform sets off again: the hero goes straight up, the platform on.
        g.Step(75);
        g.Runtime.Press("zipla");
        g.Step(6);
        Assert.Null(hero.Parent);
        var x = hero.Position.X;
        var px = platform.Position.X;
        g.Step(24);
        Assert.Equal(x, hero.Position.X, 0.01f);
        Assert.True(platform.Position.X - px > 0.5f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("switch off")]
    public void A_carrier_that_goes_lets_its_rider_go_where_it_stands(string how)
    {
        using var g = Scene("entity carrier from Templates/carrier\n  position: 0, 3\n");
        var hero = g.Find("hero");
        var platform = g.Find("carrier");
        hero.Position = new Vector3(0, 3.7f, 0);
        // Two seconds in, the carrier is under way, having left at 1.5 s, so the hero is let go
        // from a moving parent.
        g.Step(120);
        Assert.Same(platform, hero.Parent);
        var at = hero.Position;
        switch (how)
        {
            case "destroy": g.Runtime.Destroy(platform); break;
            case "deactivate": platform.SetActive(false); break;
            default: platform.Get<Game.hareketlizemin>()!.Enabled = false; break;
        }
        // No step has run since the switch, so the release happens inside the call that ends the
        // carrier, and the world position must match exactly. Destroying the parent must not take
        // the rider with it.
        Assert.Null(hero.Parent);
        Assert.Equal(at, hero.Position);
        Assert.False(hero.IsDestroyed);
        Assert.True(hero.ActiveInHierarchy);
    }

    [Fact]
    public void A_falling_slab_falls_at_the_first_touch_and_is_gone_twenty_seconds_later()
    {
        using var g = Scene("entity slab from Templates/fallingslab\n  position: 0, 3\n");
        var slab = g.Get<Body>("slab");
        g.Find("hero").Position = new Vector3(0, 3.7f, 0);
        g.Step();
        Assert.Equal(BodyType.Dynamic, slab.Type);
        g.Step(30);
        Assert.True(slab.Entity.Position.Y < 2.5f);
        // 1 + 30 + 1168 frames make 1199, one short of 20 s; two more pass it.
        g.Step(20 * 60 - 32);
        Assert.False(slab.Entity.IsDestroyed);
        g.Step(2);
        Assert.True(slab.Entity.IsDestroyed);
    }

    [Fact]
    public void A_returning_slab_snaps_home_after_each_contact_and_carries_what_rests_on_it()
    {
        // The recorder line carries on the slab's own block. Crate a rests on the slab from the
        // start, while b and c hang above without gravity until Drop.
        var scene = HighSlab + "\n  recorder\n" + Crate("a", -0.5f, 40.5f) + Crate("b", 0.5f, 50f) + Crate("c", 0f, 60f);
        using var g = Scene(scene);
        var slab = g.Find("slab");
        var b = g.Find("b");
        var c = g.Find("c");
        b.Get<Body>()!.GravityScale = 0;
        c.Get<Body>()!.GravityScale = 0;
        var homes = new List<int>();
        for (var i = 1; i <= 150; i++)
        {
            // Half a second after the first contact a second crate lands on the falling slab; a third
            // lands on it after it first came home, so the second snap finds it falling again.
            if (i == 31 || i == 100) Drop(i == 31 ? b : c);
            // A snap shows as a frame that ends at exactly 40 after starting elsewhere.
            var y = slab.Position.Y;
            g.Step();
            if (slab.Position.Y == 40 && y != 40) homes.Add((int)g.Runtime.Time.Frame);
        }
        var begins = g.Get<recorder>("slab").Log.Where(l => l.StartsWith("begin:", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(3, begins.Length);
        Assert.InRange(begins[1] - begins[0], 30, 32);
        // "bitis" 1.25 s after each contact began, home a quarter of a second after each "bitis".
        var bitis = g.Trace.Of(TraceKind.Trigger).Where(r => r.Entity == "slab" && r.Name == "bitis").Select(r => (int)r.Frame).ToArray();
        // The third contact comes near frame 100, so its bitis would be due near 175, after the
        // loop's 150 frames.
        Assert.Equal(2, bitis.Length);
        Assert.InRange(bitis[0] - begins[0], 74, 75);
        Assert.Equal(begins[1] - begins[0], bitis[1] - bitis[0]);
        Assert.Equal(bitis.Select(f => f + 15), homes);
        Assert.Equal(BodyType.Static, slab.Get<Body>()!.Type);
        Assert.Equal(new Vector3(0, 40, 0), slab.Position);
        // The crates resting on it came home on its top surface (the first was knocked off it when the
        // second landed).
        foreach (var crate in new[] { b, c })
            Assert.Equal(40.5f, crate.Position.Y, 0.03f);

        // Puts a crate just over the slab, wherever that has fallen to. The two touch with centres
        // 0.5 apart, so 0.52 leaves a gap of 0.02, which a closing speed of 2 covers in 0.01 s,
        // within one frame.
        void Drop(Entity crate)
        {
            crate.Position = new Vector3(crate.Position.X, slab.Position.Y + 0.52f, 0);
            crate.Get<Body>()!.GravityScale = 1;
            crate.Get<Body>()!.Velocity = slab.Get<Body>()!.Velocity - new Vector2(0, 2);
        }
    }

    [Fact]
    public void A_returning_slab_snaps_home_a_quarter_second_after_bitis()
    {
        using var g = Scene(HighSlab);
        var hero = g.Find("hero");
        var slab = g.Find("slab");
        hero.Position = new Vector3(0, 40.7f, 0);
        g.Step();
        var touched = g.Runtime.Time.Frame;
        while (slab.Get<Body>()!.Type == BodyType.Dynamic) g.Step();
        Assert.Equal(FrameOf(g, "slab", "bitis") + 15, g.Runtime.Time.Frame);
        // 1.25 s to bitis plus 0.25 s to the snap is 1.5 s, or 90 frames.
        Assert.InRange(g.Runtime.Time.Frame - touched, 89, 90);
        Assert.Equal(new Vector3(0, 40, 0), slab.Position);
        Assert.Equal(40.7f, hero.Position.Y, 0.03f);
        g.Step(30);
        Assert.Equal(40.7f, hero.Position.Y, 0.03f);
    }

    [Fact]
    public void A_timed_platform_fires_its_trigger_once()
    {
        const string timed = """
            entity timed from Templates/timedplatform
              position: 4, -0.2
              zamanlızemin
                etkin1: kalk
            """;
        using var g = Scene(timed);
        g.Runtime.Press("sag");
        g.Step(90);
        // The hero turns back over the same ground, giving the platform a second chance to fire.
        g.Runtime.Release("sag");
        g.Runtime.Press("sol");
        g.Step(120);
        Assert.Equal(["kalk"], g.Trace.Triggers("platform"));
    }

    [Fact]
    public void A_wall_melts_with_erime_on_every_touch_and_is_gone_half_a_second_after_the_first()
    {
        // A wall that stands still while it melts, so each body touches it once.
        var scene = """
            entity wall
              position: 3, 1.5
              Body
                type: Static
              BoxCollider
                size: 1, 3
              Animator
              eriyenduvar
                anim: @wall
            """ + "\n" + Crate("crate", 3.4f, 4);
        // The wall spans x from 2.5 to 3.5 and ends at y = 3: the hero walks into its side while
        // the crate drops on its top, which gives two touches.
        using var g = Scene(scene);
        g.Runtime.Press("sag");
        var wall = g.Find("wall");
        var first = 0L;
        while (first == 0 && g.Runtime.Time.Frame < 120)
        {
            g.Step();
            if (g.Trace.Triggers("wall").Any()) first = g.Runtime.Time.Frame;
        }
        // The search gives up at frame 120, and this check then fails before the open-ended wait
        // below can start.
        Assert.NotEqual(0, first);
        while (!wall.IsDestroyed) g.Step();
        // The second touch fires erime again but must not push the removal back.
        Assert.InRange(g.Runtime.Time.Frame - first, 29, 30);
        Assert.Equal(2, g.Trace.Triggers("wall").Count(t => t == "erime"));
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(6f, 3f)]
    [InlineData(12f, -2.5f)]
    public void A_spring_sends_a_falling_body_up_at_its_speed_keeping_the_sideways_speed(float height, float vx)
    {
        // Started so that it comes down on the middle of the spring.
        var fall = MathF.Sqrt(2 * (height - 0.75f) / 25f);
        // Gravity is taken as 25, and the crate meets the spring with its centre at 0.75. From
        // height 6 the fall lasts the root of 2 * 5.25 / 25, about 0.65 s, so at speed 3 it starts
        // 1.94 left of the spring.
        var scene = "entity spring from Templates/spring\n  position: 10, 0.25\n" + Crate("crate", 10 - vx * fall, height);
        using var g = Scene(scene);
        var crate = g.Get<Body>("crate");
        crate.Velocity = new Vector2(vx, 0);
        var bounced = false;
        for (var i = 0; i < 120 && !bounced; i++)
        {
            g.Step();
            if (crate.Velocity.Y > 0)
            {
                // The upward speed is 16 whatever the height of the fall, so it is set and not
                // reflected.
                Assert.Equal(new Vector2(vx, 16), crate.Velocity);
                bounced = true;
            }
        }
        Assert.True(bounced);
        Assert.Single(g.Trace.Triggers("spring"), "zipla");
    }

    [Fact]
    public void A_body_sliding_into_the_side_of_a_spring_is_not_bounced()
    {
        using var g = Scene("entity spring from Templates/spring\n  position: 13, 0.25\n" + Crate("crate", 10, 0.25f));
        var crate = g.Get<Body>("crate");
        for (var i = 0; i < 60; i++)
        {
            // The sideways speed is renewed each frame, enough for 4 units against a distance of
            // 3, so the crate reaches the spring and keeps pushing. The vertical speed is left
            // alone so that a bounce would show.
            crate.Velocity = new Vector2(4, crate.Velocity.Y);
            g.Step();
            Assert.True(crate.Velocity.Y < 1);
        }
        Assert.Empty(g.Trace.Triggers("spring"));
    }

    [Fact]
    public void A_ground_sensor_gives_two_jumps_on_ground_and_one_off_it()
    {
        // The hero hangs on a ledge that is not ground, so only the sensor writes its counter.
        var scene = """
            entity ledge
              position: -20, 5
              Body
                type: Static
              BoxCollider
                size: 2, 0.5
            """ + "\n" + Crate("sensor", 5, 3, more: "  yerebasma\n    anakarakter: @hero\n");
        using var g = Scene(scene);
        var hero = g.Get<Game.anakarakter>("hero");
        hero.Entity.Position = new Vector3(-20, 5.7f, 0);
        g.Step(60);
        Assert.Equal(2, hero.yerdemi);
        // Lifting the sensor off the floor ends its contact; two frames are too few for it to fall
        // back.
        g.Find("sensor").Position = new Vector3(5, 6, 0);
        g.Step(2);
        Assert.Equal(1, hero.yerdemi);
    }

    [Fact]
    public void A_ground_sensor_whose_hero_has_no_hero_script_is_refused_at_load()
    {
        var scene = HeroScene.Floor + "\nentity nobody\nentity sensor\n  BoxCollider\n  yerebasma\n    anakarakter: @nobody\n";
        // The named entity exists but lacks the anakarakter script, so loading itself must throw,
        // with the scene file and the field in the message.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            TestGame.WithGameContent(new Dictionary<string, string> { ["Scenes/bad.scene"] = scene }, "bad"));
        Assert.Contains("bad.scene:", ex.Message);
        Assert.Contains("anakarakter", ex.Message);
    }
}
