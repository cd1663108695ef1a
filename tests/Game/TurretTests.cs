/*
 * Checks when turrets fire, where their shots fly, what shots hit, and which weapon settings are
 * refused at load. Turret places one of three turret templates near a wall, and the tests move the
 * hero in and out of range by setting its position. Shots turns the trace into firing times
 * counted from a chosen entry, so turrets can be compared with plain lists such as 30, 60, 90.
 * Shot builds a scene with a single flying shot for the hit tests.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class TurretTests
{
    // A turret at x = −10 with a range of 7; a wall at x = −6 takes its shots, so the hero at x = −4 is in
    // range and safe, and at x = 5 out of range.
    private static TestGame Turret(string template, string script) => HeroScene.Create($"""
        entity wall
          tag: zemin
          position: -6, 5
          BoxCollider
            size: 0.5, 12
        entity turret from Templates/{template}
          position: -10, 1
          in head
            {script}
              targetpos: @hero
              spawntime: 0.5
        """);

    private const float Inside = -4f;
    private const float Outside = 5f;

    private static void Place(TestGame g, float x) => g.Find("hero").Position = new Vector3(x, 0.45f, 0);

    /// <summary>
    /// The frames of the shots fired since the hero's <paramref name="entry"/>-th entry into the range, in
    /// frames counted from the step of the wait that entry started (a wait of 0.5 s is 30 frames: the wait
    /// counts from the physics step of the entry, which may be the frame's first moment or its last).
    /// </summary>
    private static List<long> Shots(TestGame g, int entry = 0)
    {
        // The "lazer" flag going to 1 marks an entry, counted from 0; asking for one that has not
        // happened throws.
        var entered = g.Trace.Of(TraceKind.Flag).Where(r => r is { Name: "lazer", Value: 1 }).ElementAt(entry).Frame;
        // There is no upper limit, so shots after a later entry would be included too. Call this
        // before the next entry begins.
        var shots = g.Trace.Of(TraceKind.Cloned).Where(r => r.Name == "Templates/shot" && r.Frame > entered).Select(r => r.Frame - entered).ToList();
        if (shots.Count > 0) Assert.InRange(shots[0], 29, 30);
        // The shift is 0 or 1 frame and applies to the whole list: 29, 59 becomes 30, 60. An
        // uneven rhythm still shows, because the gaps do not change.
        var lag = shots.Count > 0 ? 30 - shots[0] : 0;
        return shots.Select(f => f + lag).ToList();
    }

    /// <summary>
    /// The fan turret fires three shots in the same frame, so 30 is listed three times.
    /// </summary>
    public static TheoryData<string, string, long[]> FirstShots => new()
    {
        { "turret", "takiplisilahmain", [30] },
        { "fanturret", "uçlutakiplisilahmain", [30, 30, 30] },
        { "sweepturret", "üçlütakipliseri", [30] },
    };

    [Theory]
    [MemberData(nameof(FirstShots))]
    public void The_first_shots_come_one_wait_after_the_hero_enters_never_at_once(string template, string script, long[] first)
    {
        using var g = Turret(template, script);
        Place(g, Inside);
        // Past the first shot at 30 and well before a second at 60.
        g.Step(35);
        Assert.Equal(first, Shots(g));
        Assert.Equal(0, g.Trace.Triggers("hero").Count(t => t == "olme"));
    }

    [Fact]
    public void Leaving_and_coming_back_within_one_wait_keeps_the_rhythm_of_one_sequence()
    {
        using var g = Turret("turret", "takiplisilahmain");
        Place(g, Inside);
        g.Step(10);
        Place(g, Outside);
        g.Step(10);
        Place(g, Inside);
        // 115 frames in all, so the shot due at 120 has not come. A second sequence begun by the
        // return at frame 20 would have added shots near 50, 80 and 110.
        g.Step(95);
        Assert.Equal([30, 60, 90], Shots(g));
        Assert.Equal([1, 0, 1], g.Trace.Of(TraceKind.Flag).Where(r => r.Name == "lazer").Select(r => (int)r.Value));
    }

    public static TheoryData<string, string, long[]> AfterLeaving => new()
    {
        // One more shot.
        { "turret", "takiplisilahmain", [30, 60] },
        // Nothing more.
        { "fanturret", "uçlutakiplisilahmain", [30, 30, 30] },
        // The sweep of four is finished.
        { "sweepturret", "üçlütakipliseri", [30, 60, 90, 120] },
    };

    [Theory]
    [MemberData(nameof(AfterLeaving))]
    public void After_the_hero_leaves_each_turret_ends_its_own_way_and_starts_afresh_on_the_next_entry(string template, string script, long[] shots)
    {
        using var g = Turret(template, script);
        Place(g, Inside);
        // The hero leaves right after the first shot. The 200 frames that follow outlast even the
        // sweep, which ends at 120.
        g.Step(32);
        Place(g, Outside);
        g.Step(200);
        Assert.Equal(shots, Shots(g));

        // Idle again: a new entry waits a whole wait before its first shot.
        Place(g, Inside);
        g.Step(31);
        // In 31 frames just the shots of the first wait can have come: one, or three for the fan
        // turret.
        Assert.Equal(shots.Where(f => f == 30), Shots(g, 1));
    }

    [Theory]
    [MemberData(nameof(AfterLeaving))]
    public void Every_entry_fires_as_the_first_did(string template, string script, long[] shots)
    {
        using var g = Turret(template, script);
        for (var entry = 0; entry < 4; entry++)
        {
            Place(g, Inside);
            g.Step(32);
            Place(g, Outside);
            g.Step(200);
            Assert.Equal(shots, Shots(g, entry));
        }
    }

    /// <summary>
    /// Degrees from the aim, positive being counter-clockwise, in the order fired. The fan repeats
    /// its three after each wait; the sweep's four are 20, 0, -20, 0 and then start over.
    /// </summary>
    public static TheoryData<string, string, int[]> Offsets => new()
    {
        { "fanturret", "uçlutakiplisilahmain", [0, 20, -20, 0, 20, -20] },
        { "sweepturret", "üçlütakipliseri", [20, 0, -20, 0, 20, 0] },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Shots_fly_turned_from_the_aim_by_the_turrets_own_offsets(string template, string script, int[] offsets)
    {
        using var g = Turret(template, script);
        var head = g.Find("head");
        Place(g, Inside);
        var seen = new HashSet<Entity>();
        var angles = new List<int>();
        for (var i = 0; i < 200 && angles.Count < offsets.Length; i++)
        {
            g.Step();
            // Add returns false for a shot already seen, so each is measured once, in the frame it
            // appears, while the head still points the way it was fired.
            foreach (var shot in g.Scene.Entities.Where(e => e.Name == "shot" && seen.Add(e)))
            {
                var (aim, up) = (head.Up, shot.Up);
                // The cross product over the dot product gives the signed angle from the aim to
                // the shot; rounding takes out small float errors.
                angles.Add((int)MathF.Round(MathF.Atan2(aim.X * up.Y - aim.Y * up.X, Vector2.Dot(aim, up)) * 180 / MathF.PI));
            }
        }
        Assert.Equal(offsets, angles);
        // A shot flies along its own up direction.
        g.Step();
        var flying = g.Scene.Entities.First(e => e.Name == "shot");
        // The template's shots fly at 9 units a second.
        Assert.True(Vector2.Distance(flying.Up * 9, flying.Get<Body>()!.Velocity) < 0.01f);
    }

    [Fact]
    public void A_turret_out_of_range_keeps_turning_to_the_hero_and_holds_fire()
    {
        using var g = Turret("turret", "takiplisilahmain");
        var head = g.Find("head");
        // The four places are about 15, 22, 11 and 10 units from the turret, beyond its range of
        // 7, and lie on different sides of it.
        foreach (var (x, y) in new[] { (5f, 0.45f), (12f, 6f), (-10f, 12f), (-20f, 0.45f) })
        {
            g.Find("hero").Position = new Vector3(x, y, 0);
            g.Step();
            // Read again after the step, because the hero may have moved since it was placed.
            var hero = g.Find("hero").Position;
            var towards = Vector2.Normalize(new Vector2(hero.X, hero.Y) - head.Position2D);
            Assert.True(Vector2.Dot(head.Up, towards) > 0.9999f, $"aims at ({x}, {y})");
        }
        // 60 frames are two whole waits, time enough for a shot if one had been started.
        g.Step(60);
        Assert.DoesNotContain(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/shot");
        Assert.DoesNotContain(g.Trace.Of(TraceKind.Flag), r => r.Name == "lazer");
    }

    // A shot placed flying right at two units a step (120 a second), so it never overlaps a thin wall or
    // the hero at x = 0 at the end of a step; with nothing in its way it flies for 5 seconds.
    private const string ThinWall = """
        entity wall
          tag: zemin
          position: -4, 0
          EdgeCollider
            points
              - 0, 0
              - 0, 3
        """;

    /// <summary>
    /// Turned by -90 degrees, the shot's up direction points right. At 120 it stands at x = -9, -7,
    /// -5, -3, -1 and 1, passing over both -4 and 0. At speed 1 it gets from -9 to about -4 in five
    /// seconds and does not reach the hero.
    /// </summary>
    private static TestGame Shot(string target) => HeroScene.Create($"""
        entity shot from Templates/shot
          position: -9, 0.45
          rotation: -90
          takiplisilah
            speed: {(target == "nothing" ? 1 : 120)}
        {(target == "ground" ? ThinWall : "")}
        """);

    [Fact]
    public void A_shot_bursts_on_thin_ground_it_crossed_and_is_gone()
    {
        using var g = Shot("ground");
        g.Step(5);
        Assert.Null(g.Scene.FindAny("shot"));
        var burst = Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/shotburst");
        // The step that crosses the wall at -4 ends at -3, so the burst lies between those two,
        // with a little room for rounding.
        Assert.InRange(burst.Position.X, -4f, -2.9f);
        Assert.Equal(0, g.Trace.Triggers("hero").Count(t => t == "olme"));
    }

    [Fact]
    public void A_shot_kills_the_hero_it_crossed_and_flies_on()
    {
        using var g = Shot("hero");
        // Eight steps of 2 units carry the shot well past the hero at x = 0, so it must have
        // survived the hit.
        g.Step(8);
        Assert.Single(g.Trace.Triggers("hero"), t => t == "olme");
        Assert.True(g.Find("shot").Position.X > 4);
        Assert.DoesNotContain(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/shotburst");
    }

    [Fact]
    public void A_shot_that_meets_nothing_is_gone_after_five_seconds()
    {
        using var g = Shot("nothing");
        // Started in frame 1: five seconds later is frame 301.
        g.Step(300);
        Assert.NotNull(g.Scene.FindAny("shot"));
        g.Step();
        Assert.Null(g.Scene.FindAny("shot"));
    }

    /// <summary>
    /// Each case changes a template in one way that its script cannot work with. The scene must be
    /// refused while loading, with a message that names the setting.
    /// </summary>
    [Theory]
    [InlineData("turret", "in head\n    takiplisilahmain\n      targetpos: @hero\n      kontrolint: 1", "'kontrol' starts false and 'kontrolint' 0, or the turret never fires")]
    [InlineData("turret", "in head\n    takiplisilahmain\n      targetpos: @hero\n      spawntime: 0", "'spawntime' is more than 0 seconds")]
    [InlineData("turret", "lazersilahıcoll\n    main: @hero", "'main' must carry takiplisilahmain")]
    [InlineData("turret", "in head\n    takiplisilahmain\n      spawntime: 1", "'targetpos' must be set")]
    [InlineData("bomb", "bomba\n    whatisenemies: 0", "'whatisenemies' names no layer (the hero's layer, 256 for layer 8)")]
    [InlineData("seeker", "lerpnisan\n    hedef1: @hero\n    hedef2: @hero\n    mesafe: 0", "'mesafe' is more than 0")]
    public void A_weapon_with_settings_it_cannot_work_with_refuses_the_scene(string template, string settings, string problem)
    {
        // The settings are indented two more spaces on every line, so that they sit below the
        // entity line.
        var e = Assert.Throws<InvalidOperationException>(() => HeroScene.Create($"entity w from Templates/{template}\n  {settings.Replace("\n", "\n  ")}\n"));
        Assert.Contains(problem, e.Message);
    }
}
