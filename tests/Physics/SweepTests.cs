using Hopling.Engine;

namespace Hopling.Tests;

public class SweepTests
{
    // A small trigger moving right at two units a step across a thin edge line at x = 0 and a box just
    // behind it, neither of which it overlaps before or after any step.
    private static string Crossing(bool sweep) => $$"""
        entity box
          position: 0.6, 0
          BoxCollider
            size: 0.2, 0.4
        entity wall
          EdgeCollider
            points
              - 0, -2
              - 0, 2
          recorder
        entity bolt
          position: -3, 0
          Body
            gravityScale: 0
            velocity: 120, 0
            sweep: {{(sweep ? "true" : "false")}}
          CircleCollider
            radius: 0.1
            isTrigger: true
          recorder
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swept_trigger_meets_what_it_crossed_in_one_step_in_the_order_crossed(bool sweep)
    {
        using var g = TestGame.WithScene(Crossing(sweep), typeof(recorder));
        g.Step(6);
        var bolt = g.Get<recorder>("bolt").Log;
        var wall = g.Get<recorder>("wall").Log;
        if (!sweep)
        {
            Assert.Equal((0, 0), (bolt.Count, wall.Count));
            return;
        }
        // x goes -1, 1, 3 in frames 1 to 3: both are crossed in frame 2, the wall first, and left in frame 3.
        Assert.Equal(["enter:wall@2", "enter:box@2", "exit:wall@3", "exit:box@3"], bolt);
        Assert.Equal(["enter:bolt@2", "exit:bolt@3"], wall);
    }
}
