/*
 * Checks when contact events are raised and what they tell each side. The recorder scripts note
 * the frames of begin, persist and end along with the contact data, and the tests compare these
 * with the steps taken. Two tests drop a box, let it fall asleep and then move one of the pair by
 * code; the third meets a spring from above and from the side.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class ContactEventTests
{
    private const string BoxOverGround = """
        entity ground
          tag: zemin
          BoxCollider
            size: 20, 1
          recorder
        entity box
          position: 0, 2
          Body
          BoxCollider
          recorder
        """;

    [Fact]
    public void A_landing_box_begins_once_persists_every_step_even_asleep_and_ends_when_lifted()
    {
        using var g = TestGame.WithScene(BoxOverGround, typeof(recorder));
        var box = g.Get<recorder>("box");
        var ground = g.Get<recorder>("ground");
        // The box falls 1 unit in under half a second, and the rest of the 150 steps lets it come
        // to rest and fall asleep.
        g.Step(150);
        var begin = Assert.Single(box.Frames("begin"));
        Assert.Equal(begin, Assert.Single(ground.Frames("begin")));
        // One persist for each step after the begin and none in the same step: a begin at frame 28
        // gives frames 29 to 150, which is 122 of them.
        Assert.Equal(Enumerable.Range((int)begin + 1, 150 - (int)begin).Select(i => (long)i), box.Frames("persist"));
        // Without a persist seen while asleep, the list above would prove nothing about sleeping
        // bodies.
        Assert.Contains(false, box.AwakeDuringPersist);
        Assert.Equal(0.5f + 0.5f, g.Find("box").Position.Y, 0.02f);

        // The normal points from self towards the other side; the relative velocity is the other's minus self's.
        var seenByBox = Assert.Single(box.Begins);
        var seenByGround = Assert.Single(ground.Begins);
        Assert.Equal(new Vector2(0, -1), seenByBox.Normal);
        Assert.Equal(-seenByBox.Normal, seenByGround.Normal);
        // A fall of 1 unit ends at about 4.4 units a second, so a value under -3 shows that the
        // velocity from before the impact is reported, not the one left after it.
        Assert.True(seenByGround.RelativeVelocity.Y < -3, $"approach {seenByGround.RelativeVelocity}");
        Assert.Equal(-seenByGround.RelativeVelocity, seenByBox.RelativeVelocity);

        g.Find("box").Position = new Vector3(0, 10, 0);
        g.Step(5);
        // The box was moved between steps 150 and 151, and the very next step ends the pair on
        // both sides.
        Assert.Equal([151L], box.Frames("end"));
        Assert.Equal([151L], ground.Frames("end"));
        // The count is the same as before the lift, so the step that ends a contact does not also
        // persist it.
        Assert.Equal(150 - (int)begin, box.Frames("persist").Count);
        Assert.True(g.Find("box").Position.Y < 10f, "the lifted box falls again");
    }

    [Fact]
    public void A_ledge_moved_by_code_under_a_sleeping_box_drops_it_and_ends_the_pair()
    {
        using var g = TestGame.WithScene(BoxOverGround, typeof(recorder));
        var box = g.Get<recorder>("box");
        g.Step(150);
        // The point of the test depends on this: an awake box would fall anyway once its ground
        // was gone.
        Assert.False(g.Get<Body>("box").IsAwake);
        // Nothing in the scene is awake: the ground moving is the only thing that can change it.
        g.Find("ground").Position = new Vector3(30, 0, 0);
        g.Step(30);
        Assert.Equal([151L], box.Frames("end"));
        Assert.True(g.Find("box").Position.Y < 0f, "the box falls where the ground was");
    }

    /// <summary>
    /// The first ball drops from straight above. The second flies in from the left without gravity
    /// and touches the side, where the spring must leave its vertical speed alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1f, 0f, true)]
    [InlineData(-4f, 0f, 0f, 5f, false)]
    public void A_spring_reads_the_approach_velocity_and_bounces_only_what_comes_down_onto_it(float x, float y, float gravity, float vx, bool bounced)
    {
        var scene = $$"""
            entity spring
              BoxCollider
                size: 2, 1
              recorder
                action: bounce
                speed: 12
            entity ball
              position: {{x}}, {{y}}
              Body
                gravityScale: {{gravity}}
                velocity: {{vx}}, 0
              CircleCollider
            """;
        using var g = TestGame.WithScene(scene, typeof(recorder));
        var spring = g.Get<recorder>("spring");
        var ball = g.Get<Body>("ball");
        // Stops at the first touch, so that the velocities below are read before another step of
        // gravity changes them. The limit of 120 steps turns a ball that misses into a failed
        // assertion instead of an endless loop.
        for (var i = 0; i < 120 && spring.Begins.Count == 0; i++) g.Step();
        var touch = Assert.Single(spring.Begins);
        if (bounced)
        {
            // Falling 4 units: the ball comes down at about sqrt(2·9.81·4) = 8.86 units a second.
            Assert.InRange(touch.RelativeVelocity.Y, -9.2f, -8.5f);
            // Exactly the spring's speed: the upward velocity is set, not added to the 8.86 the
            // ball came down with.
            Assert.Equal(12f, ball.Velocity.Y);
        }
        else
        {
            Assert.Equal(0f, touch.RelativeVelocity.Y);
            Assert.Equal(5f, touch.RelativeVelocity.X, 0.001f);
            Assert.Equal(0f, ball.Velocity.Y, 0.001f);
        }
    }
}
