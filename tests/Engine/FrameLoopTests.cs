/*
 * Pins the order and timing of a frame through small scripts that log what is called on them.
 * Within a frame, starts come first, then physics steps, frame steps and the delayed calls that
 * are due; destroyed entities are gone by its end. A normal step is a sixtieth of a second,
 * multiplied by the time scale, so the tests turn lengths of time into frame numbers. Work begun
 * before the first step is logged at frame 0.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// The partners point at each other, so scene order alone cannot satisfy the check on both
    /// sides.
    /// </summary>
    private const string TwoProbes = """
        entity a
          probe
            number: 1
            partner: @b
        entity b
          probe
            partner: @a
        """;

    [Fact]
    public void Starts_come_before_any_frame_step_and_the_frame_runs_in_order()
    {
        using var g = TestGame.WithScene(TwoProbes, typeof(probe));
        g.Step();
        var a = g.Get<probe>("a");
        // start, one physics step, the frame step, then the delayed call made in start with delay 0.
        Assert.Equal(["start", "fixed", "update", "ping@1"], a.Log);
        Assert.True(a.SawPartnerStarted);
        Assert.True(g.Get<probe>("b").SawPartnerStarted);
    }

    /// <summary>
    /// Frames for one scaled second are 60 divided by the scale: at 0.3, 60 / 0.3 = 200.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(0.3f, 200)]
    public void Delayed_calls_and_sequences_run_in_scaled_time(float scale, int framesForOneSecond)
    {
        using var g = TestGame.WithScene("entity a\n  probe\n", typeof(probe));
        var p = g.Get<probe>("a");
        g.Runtime.Time.TimeScale = scale;
        p.CallLater("later", 1f);
        // The sequence runs to its first wait at once, which is why step1 is logged at frame 0,
        // before any step.
        p.RunNamed("steps");
        g.Step(framesForOneSecond + 2);
        Assert.Contains($"later@{framesForOneSecond}", p.Log);
        Assert.Equal(["step1@0", $"step2@{framesForOneSecond / 2}", $"step3@{framesForOneSecond}"], p.Log.Where(l => l.StartsWith("step", StringComparison.Ordinal)));
    }

    // A delay counts from the scaled time of the moment it was started, whichever hook that was in.
    [Theory]
    [InlineData("start")]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("trigger")]
    [InlineData("press")]
    public void A_delay_falls_due_its_length_after_the_frame_it_was_started_in(string from)
    {
        const string scene = """
            entity a
              Body
                gravityScale: 0
              CircleCollider
              timer
                from: FROM
                delay: 1.5
            entity zone
              BoxCollider
                size: 3, 3
                isTrigger: true
            entity button
              MenuButton
                target: @a
                press: press
            """;
        using var g = TestGame.WithScene(scene.Replace("FROM", from), typeof(timer));
        g.Step(3);
        // Pressed in every case, but it starts the delay only when the timer listens for it: begun
        // at frame 3, it falls due at 93, inside the 100 steps that follow.
        g.Runtime.Press("button");
        g.Step(100);
        var t = g.Get<timer>("a");
        Assert.True(t.StartedAt >= 0);
        // 1.5 s is 90 frames, whichever hook began the delay.
        Assert.Equal(90, t.DueAt - t.StartedAt);
    }

    // The call falls due at frame 31 (started at frame 1, half a second); its entity is destroyed in a frame step.
    [Theory]
    [InlineData(31, -1)]
    [InlineData(32, 31)]
    [InlineData(30, -1)]
    public void A_delayed_call_never_runs_once_its_entity_is_destroyed_even_in_the_frame_it_falls_due(int killAt, int dueAt)
    {
        const string scene = """
            entity a
              timer
                from: start
                delay: 0.5
            entity b
              timer
                victim: @a
                killAt: KILL
            """;
        using var g = TestGame.WithScene(scene.Replace("KILL", killAt.ToString(System.Globalization.CultureInfo.InvariantCulture)), typeof(timer));
        var a = g.Get<timer>("a");
        g.Step(40);
        Assert.Equal(1, a.StartedAt);
        // Frame steps run before due calls, so a kill in frame 31 still prevents the call due in
        // 31. A kill in frame 32 comes too late, and DueAt is 31; -1 means the call never ran.
        Assert.Equal(dueAt, a.DueAt);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_sequences_and_physics_but_not_frame_steps()
    {
        using var g = TestGame.WithScene("entity a\n  probe\n", typeof(probe));
        var p = g.Get<probe>("a");
        g.Step();
        g.Runtime.Time.TimeScale = 0;
        // Drops the entries of the normal first frame, so that what remains was logged at scale
        // zero.
        p.Log.Clear();
        p.CallLater("later", 0.1f);
        p.RunNamed("steps");
        g.Step(300);
        // step1 needs no time to pass and is logged at once, at frame 1; the wait after it never
        // ends while the scale is 0.
        Assert.Equal(["step1@1"], p.Log.Where(l => l != "update"));
        Assert.Equal(300, p.Log.Count(l => l == "update"));
        Assert.Equal(0f, g.Runtime.Time.DeltaTime);
        g.Runtime.Time.TimeScale = 1;
        // The clock stands at frame 301 and the 0.1 s delay still has its whole length to go: six
        // frames, so it runs at 307. The seventh step is slack.
        g.Step(7);
        Assert.Contains("later@307", p.Log);
        Assert.Contains("fixed", p.Log);
    }

    [Fact]
    public void Calls_and_sequences_die_with_their_entity_and_with_their_scene()
    {
        var files = new Dictionary<string, string>
        {
            ["Scenes/one.scene"] = "entity a\n  probe\nentity b\n  probe\n",
            ["Scenes/two.scene"] = "entity c\n  probe\n",
        };
        using var g = TestGame.Create(files, "one", null, typeof(probe));
        var a = g.Get<probe>("a");
        var b = g.Get<probe>("b");
        a.CallLater("later", 0.1f);
        a.RunNamed("steps");
        b.CallLater("later", 0.1f);
        // Destroyed with a call and a sequence pending. The call was due after 6 frames and step2
        // after 30, both within the 60 steps below, so their absence is not a matter of too short
        // a run.
        g.Runtime.Destroy(a.Entity);
        g.Step(60);
        Assert.DoesNotContain(a.Log, l => l.StartsWith("later", StringComparison.Ordinal) || l.StartsWith("step2", StringComparison.Ordinal));
        Assert.Contains(b.Log, l => l.StartsWith("later", StringComparison.Ordinal));

        b.Log.Clear();
        b.CallLater("later", 0.5f);
        b.RunNamed("steps");
        // The call and the next sequence step of b are both half a second away, so the scene goes
        // before they fall due. The log stays readable through b after that.
        g.Runtime.Scenes.Load("two");
        g.Step(120);
        Assert.Equal("two", g.Runtime.Scenes.ActiveName);
        // update and fixed are left out because this test does not settle whether the old scene
        // still gets steps before the switch.
        Assert.Equal(["step1@60"], b.Log.Where(l => l is not ("update" or "fixed")));
    }

    [Fact]
    public void An_unknown_delayed_call_names_the_class_and_the_method()
    {
        using var g = TestGame.WithScene("entity a\n  probe\n", typeof(probe));
        // The name is checked when the call is made, not when it falls due: no frame has run here.
        var ex = Assert.Throws<MissingMethodException>(() => g.Get<probe>("a").CallLater("nosuch", 1f));
        Assert.Contains("probe", ex.Message);
        Assert.Contains("nosuch", ex.Message);
    }

    [Fact]
    public void A_destroyed_entity_gets_no_further_calls_and_leaves_at_the_end_of_the_frame()
    {
        using var g = TestGame.WithScene("entity a\n  probe\nentity child\n  parent: a\n  probe\n", typeof(probe));
        g.Step();
        var child = g.Get<probe>("child");
        g.Runtime.Destroy(g.Find("a"));
        // Destroying the parent marks the child at once, although both leave the entity list only
        // later.
        Assert.True(child.Entity.IsDestroyed);
        child.Log.Clear();
        g.Step(5);
        Assert.Empty(child.Log);
        Assert.Empty(g.Scene.Entities);
        // One record is written, for the entity that was passed to Destroy; the child that went
        // with it gets none.
        Assert.Equal(["a"], g.Trace.Of(TraceKind.Destroyed).Select(r => r.Entity));
    }

    [Fact]
    public void An_inactive_entity_and_its_children_get_no_steps_and_start_when_activated()
    {
        using var g = TestGame.WithScene("entity a\n  active: false\n  probe\nentity child\n  parent: a\n  probe\n", typeof(probe));
        g.Step(3);
        var child = g.Get<probe>("child");
        Assert.Empty(child.Log);
        // The scene's own Find passes over entities that are inactive through a parent, while the
        // test's Get above still reaches the script.
        Assert.Null(g.Scene.Find("child"));
        g.Find("a").SetActive(true);
        g.Step();
        Assert.Equal(["start", "fixed", "update"], child.Log);
        Assert.Equal("child", g.Scene.Find("child")?.Name);
        Assert.Single(g.Trace.Of(TraceKind.Activated));
    }

    // The script switched on comes first in the scene, so the pass that started its switcher has gone by it.
    [Fact]
    public void A_script_switched_on_by_a_later_scripts_start_starts_in_that_same_frame()
    {
        using var g = TestGame.WithScene("entity a\n  probe\n    enabled: false\nentity b\n  enabler\n    target: @a\n", typeof(probe), typeof(enabler));
        g.Step();
        Assert.Equal(["start", "fixed", "update"], g.Get<probe>("a").Log);
    }

    [Fact]
    public void A_pause_made_by_input_holds_the_frame_it_was_made_in()
    {
        using var g = TestGame.WithScene("entity a\n  probe\n", typeof(probe));
        var p = g.Get<probe>("a");
        g.Step();
        p.Log.Clear();
        // The handler stands in for input: it runs before the frame works out its scaled time, so
        // this frame already has no physics step and a delta of 0.
        g.Runtime.FrameStarted += () => g.Runtime.Time.TimeScale = 0;
        g.Step();
        Assert.Equal(["update"], p.Log);
        Assert.Equal(0f, g.Runtime.Time.DeltaTime);
    }

    /// <summary>
    /// Physics steps last 1/60 s of scaled time. From 1 to 0.3, the first step uses 1/60 s of the
    /// real 0.1 s; the 0.083 s left is worth 0.025 s, one more whole step, so 2. From 0.3 to 1, the
    /// first step uses 0.056 s of real time; the 0.044 s left holds two more, so 3. At 0 nothing
    /// more is owed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 2)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0.3f, 1f, 3)]
    public void A_time_scale_changed_by_a_physics_step_sets_what_the_rest_of_the_frame_owes(float before, float after, int steps)
    {
        // A stalled frame of 0.1 s; the first of its steps changes the scale.
        using var g = TestGame.WithScene("entity a\n  probe\n", typeof(probe), typeof(scaler));
        var p = g.Get<probe>("a");
        g.Runtime.Time.TimeScale = before;
        p.Entity.AddComponent(new scaler { to = after });
        g.Runtime.Frame(0.1f);
        Assert.Equal(steps, p.Log.Count(l => l == "fixed"));
    }
}
