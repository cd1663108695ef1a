/*
 * Checks that a body whose entity is the child of another body's entity is carried along by it.
 * One test moves a kinematic platform by code under a rider, then lets the rider go; the other
 * lets a spinning crate fall with a star attached. Being carried means that the local position
 * stays the same while the world position follows the parent.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class CarryTests
{
    /// <summary>
    /// Both frictions are 0, so the platform cannot drag the rider along by contact and only the
    /// parent link can carry it. The rider starts at rest on top, at 0.25 + 0.5 = 0.75.
    /// </summary>
    private const string PlatformAndRider = """
        entity platform
          Body
            type: Kinematic
          BoxCollider
            size: 4, 0.5
            friction: 0
        entity rider
          position: 0, 0.75
          Body
            fixedRotation: true
          BoxCollider
            friction: 0
        """;

    [Fact]
    public void A_body_made_the_child_of_a_moving_platform_goes_with_it_and_stays_behind_once_let_go()
    {
        using var g = TestGame.WithScene(PlatformAndRider);
        var platform = g.Find("platform");
        var rider = g.Find("rider");
        g.Step(30);
        rider.SetParent(platform);
        // Taken after the rider has settled and been attached, as this is the offset every later
        // frame is measured against.
        var local = rider.LocalPosition;
        // The platform is moved by code every frame, as an animation would: right, then up, then down.
        foreach (var step in new[] { new Vector2(0.05f, 0), new Vector2(0, 0.04f), new Vector2(-0.03f, -0.05f) })
            for (var i = 0; i < 40; i++)
            {
                platform.Position += new Vector3(step, 0);
                g.Step();
                Assert.Equal(local.X, rider.LocalPosition.X, 0.01f);
                Assert.Equal(local.Y, rider.LocalPosition.Y, 0.03f);
            }
        // 40 · 0.05 to the right less 40 · 0.03 back to the left, with the upward leg adding
        // nothing.
        Assert.Equal(0.8f, rider.Position.X, 0.02f);
        rider.SetParent(null);
        var left = rider.Position.X;
        for (var i = 0; i < 30; i++)
        {
            platform.Position += new Vector3(0.05f, 0, 0);
            g.Step();
        }
        Assert.Equal(left, rider.Position.X, 0.01f);
        // The platform has slid 1.5 to the right, less than its half width of 2, so the rider is
        // still above it and rests at the same height.
        Assert.Equal(platform.Position.Y + 0.75f, rider.Position.Y, 0.03f);
    }

    [Fact]
    public void A_body_that_is_the_child_of_a_falling_body_falls_with_it()
    {
        // The star has no gravity of its own, so any fall it makes comes from the crate.
        const string scene = """
            entity crate
              Body
              BoxCollider
            entity star
              parent: crate
              position: 0.5, 0.5
              rotation: 30
              Body
                gravityScale: 0
            """;
        using var g = TestGame.WithScene(scene);
        // The spin makes the star's world position swing round the crate, so its local values hold
        // only if the parent's rotation is followed as well as its fall.
        g.Get<Body>("crate").AngularVelocity = 90;
        g.Step(40);
        var star = g.Find("star");
        Assert.Equal(0.5f, star.LocalPosition.X, 0.001f);
        Assert.Equal(0.5f, star.LocalPosition.Y, 0.001f);
        Assert.Equal(30f, star.LocalEulerAngles.Z, 0.01f);
        // 40 steps of free fall make about 2.23 units, which shows that the crate really moved
        // while the star kept its place.
        Assert.True(g.Find("crate").Position.Y < -2f);
    }
}
