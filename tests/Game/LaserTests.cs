using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class LaserTests
{
    // A laser in a housing of its own at (0, 5) firing right, a wall whose face is at x = 9.5 and, between
    // them, a box on layer 2 and a trigger area, neither of which stops a beam.
    private const string Course = """
        entity laser
          position: 0, 5
          BoxCollider
            size: 1, 1
          LineRenderer
          lazer
            mylinerend: @laser
            laserfirepoint: @muzzle
            mtrans: @muzzle
        entity muzzle
          parent: laser
          position: 0.3, 0
        entity wall
          position: 10, 5
          BoxCollider
            size: 1, 4
        entity glass
          layer: 2
          position: 4, 5
          BoxCollider
            size: 0.5, 0.5
        entity zone
          position: 6, 5
          BoxCollider
            size: 1, 1
            isTrigger: true
        entity figure
          tag: Player
          position: 3, 20
          Body
            gravityScale: 0
          CircleCollider
            radius: 0.5

        """;

    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_beam_ends_on_what_it_meets_first_the_frame_it_meets_it_and_turns_with_its_laser()
    {
        using var g = HeroScene.Create(Course);
        var line = g.Get<LineRenderer>("laser");
        g.Step();
        AssertNear(new Vector2(0.3f, 5), line.start);
        AssertNear(new Vector2(9.5f, 5), line.end);

        g.Find("figure").Position = new Vector3(3, 5, 0);
        g.Step();
        AssertNear(new Vector2(2.5f, 5), line.end);
        Assert.DoesNotContain("olme", g.Trace.Triggers("hero"));

        g.Find("figure").Position = new Vector3(3, 20, 0);
        g.Find("laser").RotationZ = 180;
        g.Step();
        AssertNear(new Vector2(-0.3f, 5), line.start);
        AssertNear(new Vector2(-100.3f, 5), line.end);

        g.Find("laser").RotationZ = 90;
        g.Step();
        AssertNear(new Vector2(0, 105.3f), line.end);
    }

    [Fact]
    public void A_beam_harms_only_through_a_deadly_zone_laid_along_it()
    {
        var beam = """
            entity laser
              position: 2, 0.6
              LineRenderer
              lazer
                mylinerend: @laser
                laserfirepoint: @laser
                mtrans: @laser
            entity harm
              position: 5, 0.6
              BoxCollider
                size: 6, 0.1
                isTrigger: true
              zehir
                ps: Templates/zap

            """;
        using var g = HeroScene.Create(beam);
        var line = g.Get<LineRenderer>("laser");
        g.Step(10);
        AssertNear(new Vector2(102, 0.6f), line.end);
        Assert.DoesNotContain("olme", g.Trace.Triggers("hero"));
        g.Runtime.Press("sag");
        g.Step(30);
        Assert.Single(g.Trace.Triggers("hero"), "olme");
        Assert.Single(g.Trace.Of(TraceKind.Cloned), r => r.Name == "Templates/zap");
    }
    // A pulsing gate pointing down parks its deadly zone out of the way while it is dark; parked along the
    // gate's own up, that is sideways, so it must go further than any level reaches, not onto the road
    // 60 m on where this hero stands.
    [Theory]
    [InlineData("Animations/laserpulse")]
    [InlineData("Animations/harder/gate1")]
    [InlineData("Animations/harder/gatequick")]
    public void A_dark_pulsing_gate_leaves_no_deadly_zone_along_the_road(string controller)
    {
        var gate = $"""
            entity gate from Templates/laser
              position: -60, 2.5
              rotation: -90
              Animator
                controller: {controller}
              in harm
                position: 1.5, 0
                BoxCollider
                  size: 3.0, 0.14

            """;
        using var g = HeroScene.Create(gate);
        g.Step(60 * 6);
        Assert.DoesNotContain("olme", g.Trace.Triggers("hero"));
    }
}
