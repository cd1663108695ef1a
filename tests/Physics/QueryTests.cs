/*
 * Checks the ray casts and circle overlaps of PhysicsSystem against a fixed row of boxes and one
 * ball. Each test builds the row, steps it at least once and then asks the physics system of the
 * scene directly. The cases cover layer masks, triggers, the special layer 2, limited and
 * unlimited distances, and bodies that have moved since the start.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class QueryTests
{
    // Along the x axis from the origin: glass on layer 2 at x 2, a trigger at 4, a wall at 6, a far wall on layer 8 at 10.
    private const string Row = """
        entity glass
          layer: 2
          position: 2, 0
          BoxCollider
            size: 1, 4
        entity zone
          position: 4, 0
          BoxCollider
            size: 1, 4
            isTrigger: true
        entity wall
          position: 6, 0
          BoxCollider
            size: 1, 4
        entity far
          layer: 8
          position: 10, 0
          BoxCollider
            size: 1, 4
        entity ball
          layer: 8
          position: 0, 5
          Body
            gravityScale: 0
          CircleCollider
        """;

    /// <summary>
    /// In the mask, bit n admits layer n: -1 has all bits set and -5 all but bit 2. Asking for
    /// layer 2 alone still finds nothing, since rays skip it. The wall's near face is at 6 - 0.5 =
    /// 5.5, so a distance of 5 falls short and 6 reaches it.
    /// </summary>
    [Theory]
    [InlineData(-1, float.PositiveInfinity, "wall", 5.5f)]
    [InlineData(-5, float.PositiveInfinity, "wall", 5.5f)]
    [InlineData(1 << 8, float.PositiveInfinity, "far", 9.5f)]
    [InlineData(1 << 2, float.PositiveInfinity, null, 0f)]
    [InlineData(-1, 5f, null, 0f)]
    [InlineData(-1, 6f, "wall", 5.5f)]
    public void A_ray_passes_layer_2_and_triggers_and_stops_at_the_first_solid_on_its_mask(int mask, float distance, string? expected, float at)
    {
        using var g = TestGame.WithScene(Row);
        g.Step();
        // The direction has length 3 on purpose: the distances expected are in world units, so the
        // length of the direction must not scale them.
        var hit = g.Scene.GetSystem<PhysicsSystem>()!.Raycast(Vector2.Zero, new Vector2(3, 0), distance, mask, out var h);
        Assert.Equal(expected != null, hit);
        // After a miss there is no hit to look at, so the rest applies to hits alone.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Entity.Name);
        Assert.Equal(at, h.Distance, 0.001f);
        Assert.Equal(new Vector2(at, 0), h.Point);
        Assert.Equal(new Vector2(-1, 0), h.Normal);
    }

    [Fact]
    public void A_ray_finds_a_moving_body_where_the_last_step_left_it()
    {
        using var g = TestGame.WithScene(Row);
        g.Get<Body>("ball").Velocity = new Vector2(0, -3);
        g.Step(30);
        var physics = g.Scene.GetSystem<PhysicsSystem>()!;
        Assert.True(physics.Raycast(new Vector2(0, -2), Vector2.UnitY, float.PositiveInfinity, 1 << 8, out var h));
        Assert.Equal("ball", h.Collider.Entity.Name);
        // From y = -2 up to the ball's lower edge, which is its centre less the radius of 0.5.
        // After half a second at 3 units a second the centre is near 3.5 and the distance near 5.
        Assert.Equal(g.Find("ball").Position.Y - 0.5f + 2f, h.Distance, 0.001f);
    }

    // An unlimited ray reaches past everything in the world: a body that moved beyond where the world
    // ended at the last ray still stops the next.
    [Fact]
    public void An_unlimited_ray_reaches_a_body_moved_past_the_worlds_last_extent()
    {
        using var g = TestGame.WithScene(Row);
        g.Step();
        var physics = g.Scene.GetSystem<PhysicsSystem>()!;
        // This first ray is part of the setup: it is cast while the ball is still at 5, before the
        // world grows.
        Assert.True(physics.Raycast(new Vector2(0, -2), Vector2.UnitY, float.PositiveInfinity, 1 << 8, out var near));
        Assert.Equal(6.5f, near.Distance, 0.001f);
        g.Find("ball").Position = new Vector3(0, 60, 0);
        g.Step();
        Assert.True(physics.Raycast(new Vector2(0, -2), Vector2.UnitY, float.PositiveInfinity, 1 << 8, out var far));
        // The lower edge is now at 59.5, and 2 more make 61.5. The distance is rounded because a
        // tuple is compared without a tolerance.
        Assert.Equal(("ball", 61.5f), (far.Collider.Entity.Name, MathF.Round(far.Distance, 3)));
    }

    /// <summary>
    /// The ball has its centre at 0, 5 and a radius of 0.5. At 0.9 away a circle of 0.5 overlaps
    /// it, since the radii add up to 1, and at 2 away it does not; a small circle wholly inside the
    /// ball counts as well. Unlike a ray, an overlap does find the glass on layer 2, but it too
    /// leaves out the trigger at 4, 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0.1f, -1, "ball")]
    [InlineData(0.9f, 5f, 0.5f, -1, "ball")]
    [InlineData(2f, 5f, 0.5f, -1, null)]
    [InlineData(0f, 5f, 0.1f, 1 << 8, "ball")]
    [InlineData(0f, 5f, 0.1f, ~(1 << 8), null)]
    [InlineData(2f, 0f, 0.2f, 1 << 2, "glass")]
    [InlineData(4f, 0f, 0.2f, -1, null)]
    public void A_circle_overlap_finds_one_solid_collider_on_the_mask_or_none(float x, float y, float radius, int mask, string? expected)
    {
        using var g = TestGame.WithScene(Row);
        g.Step();
        var found = g.Scene.GetSystem<PhysicsSystem>()!.OverlapCircle(new Vector2(x, y), radius, mask);
        Assert.Equal(expected, found?.Entity.Name);
    }
}
