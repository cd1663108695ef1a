using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A follower: covers speed1 of the remaining distance to hedef every physics step, at depth 0.</summary>
public class lerp : Script
{
    public float speed1;
    [Required] public Entity? hedef;

    protected override void FixedUpdate()
    {
        var t = Math.Clamp(speed1, 0f, 1f);
        var p = Entity.Position;
        var target = hedef!.Position;
        Entity.Position = new Vector3(p.X + (target.X - p.X) * t, p.Y + (target.Y - p.Y) * t, 0);
    }
}
