using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>
/// Copies of templates with scripts and bodies cloned over and over: a copy made new again after the
/// last one ended behaves as a fresh clone does, in the world and in its events.
/// </summary>
public class ShotReuseTests
{
    private static readonly Dictionary<string, string> Files = new()
    {
        ["scenes.txt"] = "0: s\n",
        ["Scenes/s.scene"] = "entity ground\n  tag: zemin\n  BoxCollider\n    size: 20, 1\n",
        ["Templates/burst.entity"] = "entity burst\n  ParticleEmitter\n    burst: 6\n    rate: 0\n    duration: 0.05\n    lifetime: 0.2\n    destroyWhenDone: true\n",
        ["Templates/shot.entity"] = """
            entity shot
              Body
                type: Dynamic
                gravityScale: 0
                fixedRotation: true
                sweep: true
              CircleCollider
                radius: 0.14
                isTrigger: true
              TrailRenderer
                time: 0.2
              takiplisilah
                speed: 9
                ps: Templates/burst
            """,
    };

    // A scene of ground and one template, with the test script it uses.
    private static TestGame OnGround(string name, string template, Type script) => TestGame.Create(new Dictionary<string, string>
    {
        ["scenes.txt"] = "0: s\n",
        ["Scenes/s.scene"] = "entity ground\n  BoxCollider\n    size: 10, 1\n",
        [$"Templates/{name}.entity"] = template,
    }, "s", null, script);

    // The same content and scene without a trace: there ended copies are kept and made new again.
    private static Runtime Untraced(TestGame traced, string scene = "s")
    {
        var runtime = HoplingGame.CreateRuntime(traced.Content, PreferenceStore.InMemory());
        Assert.True(runtime.LoadNow(scene));
        return runtime;
    }

    // Each frame of a shot's life until it is gone: where it is, its velocity, its trail, and the bursts in the scene.
    private static (Entity Shot, List<(Vector2, Vector2, int, int)> Frames) Fly(Runtime runtime, Entity template, Vector3 at, float turn)
    {
        var shot = runtime.Clone(template, at, turn);
        var body = shot.Get<Body>()!;
        var trail = shot.Get<TrailRenderer>()!;
        var frames = new List<(Vector2, Vector2, int, int)>();
        for (var i = 0; i < 400 && !shot.IsDestroyed; i++)
        {
            runtime.Frame(SimRunner.FrameTime);
            var bursts = runtime.Scene!.Entities.Count(e => e.Name == "burst" && !e.IsDestroyed);
            frames.Add((shot.Position2D, body.Velocity, trail.PointCount, bursts));
        }
        Assert.True(shot.IsDestroyed, "the shot ends");
        // Let the bursts play out, so the next round starts from an empty sky.
        for (var i = 0; i < 30; i++) runtime.Frame(SimRunner.FrameTime);
        return (shot, frames);
    }

    [Fact]
    public void A_shot_cloned_after_the_last_one_ended_flies_hits_bursts_and_ends_like_a_fresh_clone()
    {
        using var traced = TestGame.Create(Files, "s");
        // Without a trace the ended copies are kept and made new again.
        var untraced = Untraced(traced);
        var template = untraced.Resources.Load<Entity>("Templates/shot");
        var freshTemplate = traced.Runtime.Resources.Load<Entity>("Templates/shot");
        // Down onto the ground (a burst), sideways past everything (gone 5 s after its start, not at the first
        // life's end), then down again from elsewhere.
        (Vector3 At, float Turn, bool Bursts)[] rounds = [(new(0, 4, 0), 180, true), (new(0, 4, 0), 90, false), (new(3, 2, 0), 180, true)];
        Entity? last = null;
        foreach (var (at, turn, bursts) in rounds)
        {
            var expected = Fly(traced.Runtime, freshTemplate, at, turn);
            var reused = Fly(untraced, template, at, turn);
            Assert.Equal(expected.Frames, reused.Frames);
            Assert.Equal(bursts, expected.Frames[^1].Item4 == 1);
            if (!bursts) Assert.Equal(301, expected.Frames.Count);
            if (last != null) Assert.Same(last, reused.Shot);
            last = reused.Shot;
        }
        Assert.Equal(traced.Scene.Entities.Count, untraced.Scene!.Entities.Count);
        Assert.Null(untraced.Fault);
    }

    [Fact]
    public void The_turrets_fire_for_twenty_seconds_with_reused_shots_as_with_fresh_ones()
    {
        using var traced = TestGame.WithGameContent(new Dictionary<string, string>(), "turretbench");
        var untraced = Untraced(traced, "turretbench");
        var seen = 0;
        for (var frame = 1; frame <= 1200; frame++)
        {
            traced.Runtime.Frame(SimRunner.FrameTime);
            untraced.Frame(SimRunner.FrameTime);
            var expected = traced.Scene.Entities.Select(e => $"{e.Name} {e.Position}").ToList();
            var actual = untraced.Scene!.Entities.Select(e => $"{e.Name} {e.Position}").ToList();
            if (!expected.SequenceEqual(actual)) Assert.Fail($"frame {frame}: {string.Join(", ", expected.Except(actual))} became {string.Join(", ", actual.Except(expected))}");
            seen = Math.Max(seen, expected.Count(e => e.StartsWith("shot ", StringComparison.Ordinal)));
        }
        // Enough shots at once that some are reused before others end.
        Assert.True(seen >= 3, $"at most {seen} shots at once");
        Assert.Null(untraced.Fault);
    }

    // A scene whose script names the shot: it can clone it, so copies of it are made ready as it loads.
    private static readonly Dictionary<string, string> Holding = new(Files)
    {
        ["Scenes/s.scene"] = Files["Scenes/s.scene"] + "entity holder\n  timer\n    victim: Templates/shot\n",
    };

    // Where each shot of a volley is, frame by frame, until all have ended.
    private static List<Vector2[]> Volley(Runtime runtime)
    {
        var template = runtime.Resources.Load<Entity>("Templates/shot");
        var shots = new[] { runtime.Clone(template, new Vector3(-2, 3, 0), 180), runtime.Clone(template, new Vector3(0, 2, 0), 150), runtime.Clone(template, new Vector3(2, 1, 0), 90), runtime.Clone(template, new Vector3(4, 3, 0), -160) };
        var frames = new List<Vector2[]>();
        for (var i = 0; i < 400 && shots.Any(s => !s.IsDestroyed); i++)
        {
            runtime.Frame(SimRunner.FrameTime);
            frames.Add([.. shots.Select(s => s.Position2D)]);
        }
        Assert.All(shots, s => Assert.True(s.IsDestroyed));
        return frames;
    }

    [Fact]
    public void A_volley_of_shots_made_ready_while_the_scene_loaded_flies_like_fresh_clones()
    {
        using var traced = TestGame.Create(Holding, "s", null, typeof(timer));
        var untraced = Untraced(traced);
        Assert.Equal(Volley(traced.Runtime), Volley(untraced));
        Assert.Null(untraced.Fault);
    }

    [Fact]
    public void A_reused_copy_points_at_its_own_parts_again()
    {
        using var traced = OnGround("gun", "entity gun\n  pointer\n    part: @tip\n    paint: @tip\nentity tip\n  parent: gun\n  SpriteRenderer\n    color: red\n", typeof(pointer));
        var untraced = Untraced(traced);
        var template = untraced.Resources.Load<Entity>("Templates/gun");
        Entity? first = null;
        for (var round = 0; round < 2; round++)
        {
            var gun = untraced.Clone(template, new Vector3(round, 1, 0));
            untraced.Frame(SimRunner.FrameTime);
            if (round == 0) first = gun;
            else Assert.Same(first, gun);
            untraced.Destroy(gun);
            untraced.Frame(SimRunner.FrameTime);
        }
        Assert.Equal(["part:own paint:own", "part:own paint:own"], untraced.Reports);
    }

    [Fact]
    public void A_static_copy_let_fall_in_its_last_life_stands_and_falls_again_like_a_fresh_clone()
    {
        using var traced = OnGround("crate", "entity crate\n  Body\n    type: Static\n  BoxCollider\n    size: 0.5, 0.5\n  letgo\n", typeof(letgo));
        var untraced = Untraced(traced);
        // Where the crate is each frame of a short fall from where it was cloned.
        static List<Vector3> Fall(Runtime runtime, Vector3 at)
        {
            var crate = runtime.Clone(runtime.Resources.Load<Entity>("Templates/crate"), at);
            var seen = new List<Vector3>();
            for (var i = 0; i < 40; i++)
            {
                runtime.Frame(SimRunner.FrameTime);
                seen.Add(crate.Position);
            }
            runtime.Destroy(crate);
            runtime.Frame(SimRunner.FrameTime);
            return seen;
        }
        foreach (var at in new Vector3[] { new(0, 3, 0), new(2, 2, 0) })
        {
            var expected = Fall(traced.Runtime, at);
            Assert.True(expected[^1].Y < at.Y - 1, "the crate falls");
            Assert.Equal(expected, Fall(untraced, at));
        }
        Assert.Null(untraced.Fault);
    }

    // A probe with a trigger area or a solid circle, and a zone (solid) it can be cloned into.
    private static Dictionary<string, string> ProbeFiles(bool trigger) => new()
    {
        ["scenes.txt"] = "0: s\n",
        ["Scenes/s.scene"] = "entity zone\n  BoxCollider\n    size: 2, 2\n",
        ["Templates/probe.entity"] = $"""
            entity probe
              Body
                type: Dynamic
                gravityScale: 0
              CircleCollider
                radius: 0.3
                isTrigger: {(trigger ? "true" : "false")}
              lifelog
            """,
    };

    // What the probe's scripts reported over a life of a few frames from where it was cloned.
    private static List<string> Live(Runtime runtime, Entity template, Vector3 at, ref Entity? copy)
    {
        var before = runtime.Reports.Count;
        copy = runtime.Clone(template, at);
        for (var i = 0; i < 4; i++) runtime.Frame(SimRunner.FrameTime);
        // Ended while it still touches the zone: its pairs end silently.
        runtime.Destroy(copy);
        for (var i = 0; i < 3; i++) runtime.Frame(SimRunner.FrameTime);
        return runtime.Reports.Skip(before).ToList();
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(true, 6f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 6f)]
    public void A_copy_made_new_again_begins_its_pairs_anew_and_hears_nothing_of_its_last_life(bool trigger, float secondX)
    {
        using var traced = TestGame.Create(ProbeFiles(trigger), "s", null, typeof(lifelog));
        var untraced = Untraced(traced);
        var template = untraced.Resources.Load<Entity>("Templates/probe");
        var freshTemplate = traced.Runtime.Resources.Load<Entity>("Templates/probe");
        Entity? fresh = null, first = null, second = null;
        // The first life inside the zone; the second in it again, or far from it.
        var expected = Live(traced.Runtime, freshTemplate, new Vector3(0.5f, 0, 0), ref fresh);
        Assert.Equal(expected, Live(untraced, template, new Vector3(0.5f, 0, 0), ref first));
        expected = Live(traced.Runtime, freshTemplate, new Vector3(secondX, 0, 0), ref fresh);
        var reused = Live(untraced, template, new Vector3(secondX, 0, 0), ref second);
        Assert.Same(first, second);
        Assert.Equal(expected, reused);
        if (secondX < 1) Assert.StartsWith(trigger ? "enter:zone@" : "begin:zone@", reused[0]);
        else Assert.Empty(reused);
    }
}
