/*
 * Guards the simulation against changes in its results by running one varied scene and hashing
 * where everything ends up. The scene mixes shapes, body types, damping, friction and bounciness
 * so that many paths of the physics take part. The test steps it 300 times, and Hash folds the
 * position and rotation of each entity into one number, which must equal the recorded one bit for
 * bit.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class DeterminismTests
{
    // Terrain, a stack, a ramp of circles, a polygon, a kinematic sweeper, an upward faller and a trigger.
    private const string Scene = """
        entity terrain
          EdgeCollider
            points
              - -12, 0
              - -4, -1
              - 4, -1
              - 12, 2
        entity wall
          position: 8, 3
          rotation: 20
          BoxCollider
            size: 1, 6
        entity sweeper
          position: -10, 1.5
          Body
            type: Kinematic
            velocity: 1.5, 0
          BoxCollider
            size: 0.5, 1
        entity zone
          position: 0, 2
          BoxCollider
            size: 3, 3
            isTrigger: true
        entity riser
          position: 0, 4
          Body
            gravityScale: -0.5
            linearDamping: 0.3
          CircleCollider
            radius: 0.3
        entity wedge
          position: 2, 6
          rotation: 15
          Body
          PolygonCollider
            points
              - 0, 0
              - 1.5, 0
              - 0, 1
            bounciness: 0.3
        entity box1
          position: -2, 2
          Body
          BoxCollider
        entity box2
          position: -1.8, 3.2
          rotation: 10
          Body
          BoxCollider
            friction: 0.8
        entity box3
          position: -2.2, 4.4
          Body
          BoxCollider
            density: 3
        entity ball1
          position: 5, 8
          Body
          CircleCollider
            bounciness: 0.5
        entity ball2
          position: 6, 10
          Body
            velocity: -2, 0
          CircleCollider
            radius: 0.4
        """;

    /// <summary>
    /// The hash is compared with a constant, not with a second run, so it also notices results that
    /// differ from one build or machine to another. Editing the scene text or the number of steps
    /// changes it too.
    /// </summary>
    [Fact]
    public void The_same_scene_stepped_the_same_way_ends_in_the_same_transforms()
    {
        using var g = TestGame.WithScene(Scene);
        g.Step(300);
        // A change to the simulation (engine or library) changes this hash: check the new behaviour, then update it.
        Assert.Equal(0xD43375F3B474231BUL, Hash(g.Scene));
    }

    /// <summary>
    /// Mixes one value after another into the running hash, so the order of the entities counts as
    /// well as their values. There is no tolerance: a difference in the last bit of a float gives
    /// another result.
    /// </summary>
    private static ulong Hash(Scene scene)
    {
        var h = 14695981039346656037UL;
        foreach (var e in scene.Entities)
        {
            var p = e.Position;
            foreach (var v in new[] { p.X, p.Y, p.Z, e.RotationZ })
            {
                // The cast to uint comes before the widening to 64 bits; a negative float has its
                // top bit set, and widening it as a signed int would fill the upper half with
                // ones.
                h ^= (uint)BitConverter.SingleToInt32Bits(v);
                // The product is meant to overflow and wrap round, which needs unchecked
                // arithmetic.
                h *= 1099511628211UL;
            }
        }
        return h;
    }
}
