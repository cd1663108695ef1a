/*
 * Moves an entity a fixed distance each frame and checks the points its trail keeps: their number,
 * age, colour and position. It then lets the entity rest until the moving part has expired.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class TrailRendererTests
{
    [Fact]
    public void A_trail_fades_from_start_to_end_colour_and_drops_points_older_than_its_time()
    {
        using var g = TestGame.WithScene("""
            entity hero
              TrailRenderer
                time: 0.5
                startColor: red
                endColor: 0, 0, 1, 0
            """);
        var hero = g.Find("hero");
        var trail = g.Get<TrailRenderer>("hero");
        for (var i = 1; i <= 60; i++)
        {
            hero.Position2D = new Vector2(i * 0.1f, 0);
            g.Step();
        }
        // At 60 frames a second, 0.5 s holds about 30 points; the range leaves room at both ends.
        Assert.InRange(trail.PointCount, 29, 32);
        // Index 0 is the newest point, and the last index the oldest.
        Assert.Equal(new TrailPoint(new Vector2(6, 0), 0, Color.Red), trail.Point(0));
        var oldest = trail.Point(trail.PointCount - 1);
        Assert.InRange(oldest.Age, 0.45f, 0.5f);
        Assert.True(oldest.Color.B > 0.9f && oldest.Color.R < 0.1f);
        for (var i = 1; i < trail.PointCount; i++)
            Assert.True(trail.Point(i).Color.R < trail.Point(i - 1).Color.R);
        // 40 frames last 0.67 s, longer than the trail's time.
        g.Step(40);
        for (var i = 0; i < trail.PointCount; i++) Assert.Equal(new Vector2(6, 0), trail.Point(i).Position);
    }
}
