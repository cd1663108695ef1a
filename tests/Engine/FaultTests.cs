/*
 * Builds a game whose script throws in one chosen hook, steps past that point and checks what the
 * runtime recorded. The hook name is written into the scene text, and the frame expected for the
 * fault counts the first step as 1. A button press comes between frames, so its fault has a test
 * of its own.
 */
namespace Hopling.Tests;

/// <summary>A script that throws during a frame stops the run cleanly, with the fault recorded and reported.</summary>
public class FaultTests
{
    private const string Scene = """
        entity a
          Body
            gravityScale: 0
          CircleCollider
            radius: 0.5
          faulty
            hook: HOOK
          Animator
            controller: Anim/fire
        entity zone
          position: 0, 0.5
          BoxCollider
            size: 2, 2
            isTrigger: true
        entity button
          MenuButton
            target: @a
            press: press
        """;

    /// <summary>
    /// The event case alone gets a clip: its call at 0.05 s falls in frame 3, at 60 frames a
    /// second.
    /// </summary>
    private static TestGame Game(string hook) => TestGame.Create(new Dictionary<string, string>
    {
        ["Anim/fire.anim"] = hook == "event" ? "state s\n  clip: c\nclip c\n  length: 1\n  at 0.05 call fire\n" : "state s\n",
        ["Scenes/test.scene"] = Scene.Replace("HOOK", hook),
    }, "test", null, typeof(faulty));

    [Theory]
    [InlineData("start", 1)]
    [InlineData("fixed", 3)]
    [InlineData("update", 3)]
    [InlineData("trigger", 1)]
    [InlineData("later", 4)]
    [InlineData("sequence", 4)]
    [InlineData("event", 3)]
    public void A_fault_in_any_hook_stops_the_run_naming_script_entity_scene_and_stack(string hook, long frame)
    {
        using var g = Game(hook);
        // Ten steps run past the latest expected fault, frame 4, so a runtime that kept going
        // would show a later clock.
        g.Step(10);
        var fault = g.Runtime.Stopped;
        Assert.NotNull(fault);
        Assert.Equal(("faulty", "a", "test", frame), (fault.Script, fault.Entity, fault.Scene, fault.Frame));
        Assert.Equal($"boom in {hook}", fault.Message);
        Assert.Contains("faulty", fault.Stack[0]);
        // Nothing runs after the fault: the clock stays at its frame.
        Assert.Equal(frame, g.Runtime.Time.Frame);
        Assert.Equal(fault.ToString(), g.Runtime.Fault);
        Assert.StartsWith($"The game stopped in scene 'test' at frame {frame}: script faulty on 'a' threw InvalidOperationException: boom in {hook}",
            Assert.Single(g.Trace.Of(TraceKind.Message)).Name);
    }

    [Fact]
    public void A_fault_in_a_button_method_stops_the_run_and_the_press_fails()
    {
        using var g = Game("press");
        g.Step();
        Assert.False(g.Runtime.Press("button"));
        Assert.Equal(("faulty", "a"), (g.Runtime.Stopped?.Script, g.Runtime.Stopped?.Entity));
        // Once stopped, the runtime refuses a second press too, and the five steps below leave the
        // clock at 1.
        Assert.False(g.Runtime.Press("button"));
        g.Step(5);
        Assert.Equal(1, g.Runtime.Time.Frame);
    }
}
