/*
 * Checks the geometry of each collider type through what physics makes of it, and the refusal of
 * bad collider settings. A shape is dropped onto an edge chain, and its resting height and mass
 * show whether size, scale, rotation and offset were applied. The refusal cases expect the scene
 * to fail while it is being created, with a message that names the place and the problem.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class ColliderShapeTests
{
    // Each shape falls without turning onto a flat edge at y = 0; expected: where its entity comes to rest, and its mass.
    [Theory]
    [InlineData("BoxCollider\n    size: 1, 0.5", "scale: 2, 2", 0.5f, 2f)]
    [InlineData("BoxCollider\n    size: 2, 1", "rotation: 90", 1f, 2f)]
    [InlineData("CircleCollider\n    radius: 0.5\n    offset: 0, 1", "scale: 1, 1", -0.5f, 0.785f)]
    [InlineData("PolygonCollider\n    points\n      - 0, 0\n      - 2, 0\n      - 2, 1\n      - 1, 1\n      - 1, 2\n      - 0, 2", "scale: 1, 1", 0f, 3f)]
    public void Shapes_take_their_entity_scale_and_rotation_and_rest_on_a_chain(string collider, string transform, float restY, float mass)
    {
        // The chain is flat between x = -5 and 5 and rises at both ends. The Replace indents the
        // collider's further lines so that they stay nested under its component.
        var scene = $"""
            entity ground
              EdgeCollider
                points
                  - -10, 2
                  - -5, 0
                  - 5, 0
                  - 10, 2
            entity shape
              position: 0, 3
              {transform}
              Body
                fixedRotation: true
              {collider.Replace("\n", "\n  ")}
            """;
        using var g = TestGame.WithScene(scene);
        g.Step(120);
        // The height is the distance from the shape's lowest point up to its entity. The turned 2
        // by 1 box stands 2 tall and rests at 1, while the circle's lowest point is 0.5 above its
        // entity, which therefore ends at -0.5.
        Assert.Equal(restY, g.Find("shape").Position.Y, 0.03f);
        // The mass is the area after scaling, at density 1: the 1 by 0.5 box doubled both ways
        // gives 2, the circle π · 0.25 and the L-shaped polygon 3.
        Assert.Equal(mass, g.Get<Body>("shape").Mass, 0.01f);
    }

    [Theory]
    [InlineData("CircleCollider", "radius: 0", "radius is above 0")]
    [InlineData("BoxCollider", "size: 1, -1", "size has both sides above 0")]
    [InlineData("PolygonCollider", "points\n  - 0, 0\n  - 2, 2\n  - 2, 0\n  - 0, 1", "the polygon's edges cross or touch each other")]
    [InlineData("EdgeCollider", "points\n  - 0, 0", "an edge has at least 2 points")]
    [InlineData("BoxCollider", "friction: -1", "friction is 0 or more")]
    public void Bad_collider_settings_refuse_the_scene_with_file_and_line(string collider, string settings, string problem)
    {
        var scene = $"entity a\n  {collider}\n    {settings.Replace("\n", "\n    ")}\n";
        var e = Assert.Throws<InvalidOperationException>(() => TestGame.WithScene(scene));
        Assert.Equal($"content/Scenes/test.scene:2: entity 'a', field '{collider}': {problem}", e.Message);
    }
}
