using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 1f, 3f, 1f)]
    [InlineData(90f, 1f, 1f, 3f)]
    [InlineData(0f, -1f, -1f, 1f)]
    public void A_child_follows_its_parent_and_reparenting_keeps_the_world_position(float parentRotation, float parentScaleX, float childX, float childY)
    {
        var parent = new Entity("p") { LocalPosition = new Vector3(1, 1, 0), LocalEulerAngles = new Vector3(0, 0, parentRotation), LocalScale = new Vector3(parentScaleX, 1, 1) };
        var child = new Entity("c");
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(2, 0, 0);
        AssertNear(new Vector2(childX, childY), child.Position2D);

        child.SetParent(null);
        AssertNear(new Vector2(childX, childY), child.Position2D);
        var other = new Entity("o") { LocalPosition = new Vector3(-5, 2, 0) };
        child.SetParent(other);
        AssertNear(new Vector2(childX, childY), child.Position2D);
        child.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector2(5, -2), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void Up_and_right_turn_with_the_z_angle()
    {
        var e = new Entity("e") { LocalEulerAngles = new Vector3(0, 0, 90) };
        AssertNear(new Vector2(0, 1), e.Right);
        AssertNear(new Vector2(-1, 0), e.Up);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
