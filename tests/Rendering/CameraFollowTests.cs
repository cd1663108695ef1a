/*
 * Moves a target through a small scene and checks where the camera's view ends up. Scene builds
 * the game, and Move sets a velocity that stays in force until the next Move, then steps the given
 * number of frames. Smoothing is 0 throughout, and the bound on x lies far out unless a test
 * lowers it.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class CameraFollowTests
{
    private static TestGame Scene(float boundsMaxX = 1000) => TestGame.WithScene($"""
        entity cam
          CameraFollow
            target: @mover
            smoothing: 0
            lookAhead: 2
            deadZone: 3
            boundsMax: {boundsMaxX}, 1000
        entity mover
          Body
            type: Kinematic
        """);

    private static void Move(TestGame g, Vector2 velocity, int frames)
    {
        g.Get<Body>("mover").Velocity = velocity;
        g.Step(frames);
    }

    [Fact]
    public void The_view_looks_ahead_the_way_the_target_walks_and_keeps_looking_there_when_it_stops()
    {
        using var g = Scene();
        Move(g, new Vector2(4, 0), 240);
        var cam = g.Get<CameraFollow>("cam");
        Assert.Equal(2f, cam.View.X - g.Find("mover").Position.X, 1);
        Move(g, Vector2.Zero, 60);
        Assert.Equal(2f, cam.View.X - g.Find("mover").Position.X, 1);
        Move(g, new Vector2(-4, 0), 240);

        Assert.Equal(-2f, cam.View.X - g.Find("mover").Position.X, 1);
    }

    [Fact]
    public void The_view_holds_its_height_while_the_target_stays_inside_the_dead_zone_and_follows_it_out()
    {
        using var g = Scene();
        g.Step();
        var cam = g.Get<CameraFollow>("cam");
        var start = cam.View.Y;
        // Equal runs up and down bring the target back to about its starting height.
        Move(g, new Vector2(0, 5), 15);
        Move(g, new Vector2(0, -5), 15);
        Assert.Equal(start, cam.View.Y, 3);

        Move(g, new Vector2(0, -5), 120);

        // Once the target leaves the zone downwards, the view trails it by half the dead zone: 3 /
        // 2 = 1.5 above it.
        Assert.Equal(g.Find("mover").Position.Y + 1.5f, cam.View.Y, 2);
    }

    [Fact]
    public void The_look_ahead_stays_within_the_level_bounds()
    {
        using var g = Scene(boundsMaxX: 30);
        Move(g, new Vector2(4, 0), 600);
        var cam = g.Get<CameraFollow>("cam");

        // The view's centre stops half a view width short of the bound, which puts its right edge
        // at 30.
        Assert.Equal(30 - cam.ViewSize.X / 2, cam.View.X, 3);
    }
}
