/*
 * Tests the Animator by writing a small controller as text, running it in a one-hero game and
 * reading the state, the entities or the trace afterwards. Each test builds its own game through
 * Game, so no trigger, flag or clock carries over to the next. Time moves only when a test calls
 * Step, at 60 frames a second, so frame counts stand for exact moments: 30 frames are 0.5 s. The
 * script animprobe gives clips fields to drive and a method to call.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class AnimatorTests
{
    /// <summary>
    /// The text ends without a line break, so whatever a test appends has to begin with one. A line
    /// appended at four spaces becomes one more setting of the Animator.
    /// </summary>
    private const string Hero = """
        entity hero
          animprobe
          Animator
            controller: Anim/a
        """;

    /// <summary>
    /// The controller is stored under the path that Hero's controller setting names; a scene with
    /// another path there would not find it. Passing animprobe lets the scene text use it as a
    /// component.
    /// </summary>
    private static TestGame Game(string anim, string scene = Hero) => TestGame.Create(new Dictionary<string, string>
    {
        ["Anim/a.anim"] = anim,
        ["Scenes/test.scene"] = scene,
    }, "test", null, typeof(animprobe));

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        // Without an entry line the controller begins in idle, the first state listed.
        using var g = Game("""
            state idle
              trigger go -> moved
            state moved
              trigger go -> idle
            """);
        var a = g.Get<Animator>("hero");
        g.Step();
        a.SetTrigger("nothing");
        a.SetTrigger("go");
        g.Step(5);
        // Still set, "go" would send it straight back to idle.
        Assert.Equal("moved", a.CurrentState);
        a.SetTrigger("go");
        g.Step();
        Assert.Equal("idle", a.CurrentState);
        // "nothing" belongs to no transition and is still listed: the trace records triggers as
        // they are set, not as they are used.
        Assert.Equal(["nothing", "go", "go"], g.Trace.Triggers("hero"));
    }

    [Fact]
    public void A_flag_transition_follows_the_flags_value()
    {
        // The entry line makes closed the first state although opened is listed before it. The
        // flag has not been set yet and counts as false, so closed, which waits for true, holds
        // for the first three frames.
        using var g = Game("""
            entry: closed
            state opened
              flag open false -> closed
            state closed
              flag open true -> opened
            """);
        var a = g.Get<Animator>("hero");
        g.Step(3);
        Assert.Equal("closed", a.CurrentState);
        a.SetBool("open", true);
        g.Step(3);
        Assert.Equal(("opened", true), (a.CurrentState, a.GetBool("open")));
        a.SetBool("open", false);
        g.Step();
        Assert.Equal("closed", a.CurrentState);
    }

    [Fact]
    public void A_clip_played_once_moves_on_at_its_end()
    {
        using var g = Game("""
            state intro
              clip: half
              end -> idle
            state idle
            clip half
              length: 0.5
            """);
        var a = g.Get<Animator>("hero");
        // The half-second clip lasts 30 frames. 25 frames stop short of its end and 35 are past
        // it, so the test does not pin the exact frame of the change.
        g.Step(25);
        Assert.Equal("intro", a.CurrentState);
        g.Step(10);
        Assert.Equal("idle", a.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_or_time_frozen_animator_holds_and_goes_on_from_there(bool switchOff)
    {
        using var g = Game("""
            state slide
              clip: slide
            clip slide
              track position
                - 0: 0, 0
                - 1: 6, 0
            """);
        var a = g.Get<Animator>("hero");
        var hero = g.Find("hero");
        g.Step(30);
        Assert.Equal(3f, hero.Position.X, 3);
        if (switchOff) a.Enabled = false;
        else g.Runtime.Time.TimeScale = 0;
        g.Step(60);
        Assert.Equal(3f, hero.Position.X, 3);
        // Both holds are undone whichever was used, the other assignment only repeating the value
        // in force. The 15 frames that follow add 0.25 s, or 1.5 units, to the 3 reached before;
        // had the 60 held frames counted, the slide would already be at 6.
        a.Enabled = true;
        g.Runtime.Time.TimeScale = 1;
        g.Step(15);
        Assert.Equal(4.5f, hero.Position.X, 3);
    }

    [Fact]
    public void A_clip_event_calls_the_script_method_each_time_round()
    {
        using var g = Game("""
            state beat
              clip: beat
            clip beat
              length: 1
              loop: true
              at 0.26 call ping
            """);
        // 130 frames are about 2.17 s, so the third round's call, due at 2.26 s, is not reached
        // and exactly two are expected.
        g.Step(130);
        // Due at 0.26 s and 1.26 s: called in the frames that pass them, 16 and 76.
        Assert.Equal([16L, 76L], g.Get<animprobe>("hero").Pings);
    }

    [Fact]
    public void Stepped_and_linear_tracks_drive_the_entity_its_children_and_component_fields()
    {
        using var g = Game("""
            state play
              clip: play
            clip play
              track scale on eye step
                - 0: 1, 1
                - 1: 2, 3
              track position on arm/hand
                - 0: 0, 0
                - 1: 4, -2
              track SpriteRenderer.color on eye
                - 0: 1, 0, 0
                - 1: 0, 0, 1
              track animprobe.etkin
                - 0: false
                - 0.4: true
              track animprobe.count
                - 0: 0
                - 1: 10
              track active on arm step
                - 0: true
                - 0.8: false
            """, Hero + """

            entity eye
              parent: hero
              SpriteRenderer
            entity arm
              parent: hero
            entity hand
              parent: arm
            """);
        // At 0.5 s the linear tracks are halfway: the hand at 2, -1, red and blue at 0.5 each,
        // count at 5. The step tracks still show their first key, and etkin has passed its key at
        // 0.4.
        g.Step(30);
        var probe = g.Get<animprobe>("hero");
        Assert.Equal(new Vector3(1, 1, 1), g.Find("eye").LocalScale);
        Assert.Equal(2f, g.Find("hand").LocalPosition.X, 3);
        Assert.Equal(-1f, g.Find("hand").LocalPosition.Y, 3);
        var c = g.Get<SpriteRenderer>("eye").color;
        Assert.Equal((0.5f, 0.5f), (MathF.Round(c.R, 3), MathF.Round(c.B, 3)));
        Assert.Equal((true, 5), (probe.etkin, probe.count));
        Assert.True(g.Find("arm").ActiveSelf);
        // 65 frames in all are about 1.08 s, past the last keys. The clip does not loop, so the
        // final values stay; the scale's z is still 1 because the track gives only x and y.
        g.Step(35);
        Assert.Equal(new Vector3(2, 3, 1), g.Find("eye").LocalScale);
        Assert.False(g.Find("arm").ActiveSelf);
    }

    [Theory]
    [InlineData("track scale on nose", "- 0: 1, 1", "'hero' has no child 'nose'")]
    [InlineData("track SpriteRenderer.color", "- 0: red", "'hero' has no SpriteRenderer")]
    [InlineData("track animprobe.speed", "- 0: 1", "animprobe has no setting 'speed'")]
    [InlineData("at 0.5 call jump", "", "no script on 'hero' has a public method 'jump'")]
    public void A_track_or_event_without_its_target_refuses_the_scene_naming_the_anim_file_and_line(string line, string key, string problem)
    {
        // The line under test is the fifth of this text, which is the 5 expected in the message; a
        // line added above it would shift that number. The event row has no key and leaves a blank
        // line there.
        var anim = $"state s\n  clip: c\nclip c\n  length: 1\n  {line}\n    {key}\n";
        var ex = Assert.Throws<InvalidOperationException>(() => Game(anim));
        Assert.Contains("content/Anim/a.anim:5:", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Triggers_and_flags_are_traced_even_when_nothing_uses_them_and_the_animator_is_off()
    {
        using var g = Game("state s\n", Hero + "\n    enabled: false\n");
        var a = g.Get<Animator>("hero");
        a.SetTrigger("etkin");
        a.SetBool("market", true);
        a.SetBool("market", false);
        g.Step();
        Assert.Equal(["etkin"], g.Trace.Triggers("hero"));
        // Flags are traced as numbers, 1 for true and 0 for false, one record for each SetBool
        // call here.
        Assert.Equal([("market", 1.0), ("market", 0.0)], g.Trace.Of(TraceKind.Flag).Where(r => r.Entity == "hero").Select(r => (r.Name!, r.Value)));
    }
}
