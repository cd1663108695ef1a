/*
 * Checks how a Body moves under gravity, impulses, colliders on child entities and positions set
 * by code. Each test builds a scene from text, advances it in steps of a sixtieth of a second and
 * compares positions, velocities or mass with values worked out by hand. The tolerances cover
 * rounding and the small gap that resting contacts leave.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class BodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void Gravity_scale_multiplies_the_fall_and_a_negative_scale_falls_upwards(float scale)
    {
        using var g = TestGame.WithScene($"entity b\n  Body\n    gravityScale: {scale}\n  CircleCollider\n");
        const int steps = 60;
        g.Step(steps);
        // Each step adds g·scale·dt to the velocity, then moves by velocity·dt.
        const float dt = 1f / 60f;
        // After step k the velocity is k·g·scale·dt, so the distance is g·scale·dt² times 1 + 2 +
        // ... + n. For scale 1 and 60 steps that is 9.81 / 3600 · 1830 = 4.987 down, not the 4.905
        // of the continuous formula, and the tolerance tells the two apart.
        var expected = -9.81f * scale * dt * dt * steps * (steps + 1) / 2;
        Assert.Equal(expected, g.Find("b").Position.Y, 0.002f);
        Assert.Equal(-9.81f * scale, g.Get<Body>("b").Velocity.Y, 0.01f);
    }

    [Fact]
    public void A_script_can_flip_gravity_scale_and_give_impulses_in_terms_of_mass()
    {
        using var g = TestGame.WithScene("entity b\n  Body\n    gravityScale: 0\n  BoxCollider\n    size: 2, 1\n    density: 3\n");
        var body = g.Get<Body>("b");
        g.Step();
        // Area times density: 2 · 1 · 3.
        Assert.Equal(6f, body.Mass, 0.001f);
        body.AddImpulse(new Vector2(12, 0));
        // The impulse is divided by the mass, 12 / 6, and shows in the velocity at once, without a
        // step.
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        // The scale was 0, so this makes it -1. In the 30 steps that follow the body rises about
        // 1.27 while its 2 units a second carry it 1 to the right.
        body.GravityScale = -body.GravityScale - 1;
        g.Step(30);
        Assert.True(g.Find("b").Position.Y > 0.5f);
        Assert.Equal(1f, g.Find("b").Position.X, 0.01f);
    }

    [Fact]
    public void Colliders_on_child_entities_move_with_the_nearest_body_above_them()
    {
        const string scene = """
            entity ground
              tag: zemin
              position: 0, -3
              BoxCollider
                size: 20, 1
            entity cart
              Body
                fixedRotation: true
            entity left
              parent: cart
              position: -1, 0
              BoxCollider
              recorder
            entity right
              parent: cart
              position: 1, 0
              scale: 2, 1
              BoxCollider
            """;
        using var g = TestGame.WithScene(scene, typeof(recorder));
        g.Step(90);
        // The cart has no collider of its own: its mass is the left box's area of 1 plus the right
        // box's 2, as that one is scaled to double width.
        Assert.Equal(3f, g.Get<Body>("cart").Mass, 0.001f);
        Assert.Same(g.Get<Body>("cart"), g.Get<Collider>("left").AttachedBody);
        // Both boxes rest on the ground (top at -2.5), so the cart's centre is half a box above it.
        Assert.Equal(-2f, g.Find("cart").Position.Y, 0.02f);
        Assert.Equal(-2f, g.Find("right").Position.Y, 0.02f);
        Assert.Single(g.Get<recorder>("left").Frames("begin"));
    }

    [Fact]
    public void An_entity_moved_by_code_takes_its_body_along_and_wakes_it()
    {
        using var g = TestGame.WithScene("entity ground\n  BoxCollider\n    size: 20, 1\nentity box\n  position: 0, 1\n  Body\n  BoxCollider\n");
        g.Step(120);
        // The box has to be asleep here, or the check after the move would not show that it was
        // woken.
        Assert.False(g.Get<Body>("box").IsAwake);
        g.Find("box").Position = new Vector3(4, 6, 2);
        g.Step();
        Assert.True(g.Get<Body>("box").IsAwake);
        Assert.Equal(4f, g.Find("box").Position.X, 0.001f);
        // A single step of gravity lowers it by only about 0.003, so it must be just under the
        // height it was given. The simulation is flat and leaves the Z of 2 alone.
        Assert.InRange(g.Find("box").Position.Y, 5.9f, 6f);
        Assert.Equal(2f, g.Find("box").Position.Z);
    }
}
