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

    // A mirrored parent (an odd number of negative scales above) turns its children the other way:
    // the parent stands at 30 degrees (−30 under a mirrored grandparent), the child at 20 in it.
    [Theory]
    [InlineData(1f, 1f, 1f, 50f, 45f)]
    [InlineData(-1f, 1f, 1f, 10f, -45f)]
    [InlineData(1f, -1f, 1f, 10f, -45f)]
    [InlineData(-1f, -1f, 1f, 50f, 45f)]
    [InlineData(1f, 1f, -1f, -50f, -105f)]
    [InlineData(-1f, 1f, -1f, -10f, 105f)]
    public void A_childs_rotation_under_a_mirrored_parent_turns_the_other_way(float parentScaleX, float parentScaleY, float grandScaleX, float world, float localAt75)
    {
        var grand = new Entity("g") { LocalScale = new Vector3(grandScaleX, 1, 1) };
        var parent = new Entity("p") { LocalEulerAngles = new Vector3(0, 0, 30), LocalScale = new Vector3(parentScaleX, parentScaleY, 1) };
        parent.SetParent(grand, keepWorld: false);
        var child = new Entity("c") { LocalEulerAngles = new Vector3(0, 0, 20) };
        child.SetParent(parent, keepWorld: false);
        Assert.Equal(world, child.RotationZ, 3);

        // Setting the world rotation writes the local one so that it reads back, and reparenting keeps it.
        child.RotationZ = 75;
        Assert.Equal((75f, localAt75), (MathF.Round(child.RotationZ, 3), MathF.Round(child.LocalEulerAngles.Z, 3)));
        child.SetParent(null);
        Assert.Equal(75, child.RotationZ, 3);
        child.SetParent(parent);
        Assert.Equal((75f, localAt75), (MathF.Round(child.RotationZ, 3), MathF.Round(child.LocalEulerAngles.Z, 3)));
    }

    // World poses are kept between reads: every change above an entity must show in its next read,
    // whether or not anything was read in between, and a subtree already read follows a new parent.
    [Fact]
    public void A_grandchild_reads_every_change_above_it_whether_read_in_between_or_not()
    {
        var grand = new Entity("g");
        var parent = new Entity("p") { LocalPosition = new Vector3(1, 0, 0) };
        parent.SetParent(grand, keepWorld: false);
        var child = new Entity("c") { LocalPosition = new Vector3(1, 0, 0) };
        child.SetParent(parent, keepWorld: false);
        AssertNear(new Vector2(2, 0), child.Position2D);

        grand.LocalPosition = new Vector3(0, 5, 0);
        AssertNear(new Vector2(2, 5), child.Position2D);
        // Turned and then scaled with nothing read between the two.
        grand.LocalEulerAngles = new Vector3(0, 0, 90);
        grand.LocalScale = new Vector3(2, 1, 1);
        AssertNear(new Vector2(0, 9), child.Position2D);
        Assert.Equal(90, child.RotationZ, 3);
        AssertNear(new Vector2(0, 1), child.Right);
        Assert.Equal(new Vector3(2, 1, 1), child.LossyScale);
        AssertNear(new Vector2(0, 7), parent.Position2D);

        var other = new Entity("o") { LocalPosition = new Vector3(10, 0, 0) };
        parent.SetParent(other, keepWorld: false);
        AssertNear(new Vector2(12, 0), child.Position2D);
        Assert.Equal(0, child.RotationZ, 3);
        AssertNear(new Vector2(0, 1), child.Up);
        grand.LocalPosition = new Vector3(-3, -3, 0);
        other.LocalPosition = new Vector3(20, 1, 0);
        AssertNear(new Vector2(22, 1), child.Position2D);
        parent.SetParent(null, keepWorld: false);
        AssertNear(new Vector2(2, 0), child.Position2D);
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
