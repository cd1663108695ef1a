using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A laser beam: every frame a line from the fire point along this entity's right direction to the
/// first solid collider, or <see cref="defDistanceRay"/> long when nothing is ahead. It only draws;
/// any harm comes from other components along the beam.
/// </summary>
public class lazer : Script
{
    /// <summary>Every layer but 2, the layer that ray casts skip.</summary>
    private const int Mask = -5;

    public float defDistanceRay = 100;
    [Required] public LineRenderer? mylinerend;
    [Required] public Entity? laserfirepoint;
    [Required] public Entity? mtrans;

    private PhysicsSystem? physics;

    protected override void Start() => physics = Physics;

    protected override void Update() => shotlaser();

    private void shotlaser()
    {
        var direction = Entity.Right;
        var from = laserfirepoint!.Position2D;
        var probe = mtrans!.Position2D;
        // The probe only says whether anything lies ahead; the end point comes from the fire point's own
        // cast, which is the probe's where both stand in the same place.
        if (physics!.Raycast(probe, direction, float.PositiveInfinity, Mask, out var hit)
            && (probe == from || physics.Raycast(from, direction, float.PositiveInfinity, Mask, out hit)))
            draw2dray(from, hit.Point);
        else
            draw2dray(from, from + laserfirepoint.Right * defDistanceRay);
    }

    private void draw2dray(Vector2 startpos, Vector2 endpos)
    {
        mylinerend!.start = startpos;
        mylinerend.end = endpos;
    }
}
