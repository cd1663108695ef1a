using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Physics;

/// <summary>
/// Maps points given in a collider entity's own space (scaled by the entity) into the space of the
/// body the collider is attached to, which may sit on an ancestor entity.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 scale;
    private readonly float cos;
    private readonly float sin;
    private readonly Vector2 origin;

    private ShapeFrame(Vector2 scale, float cos, float sin, Vector2 origin)
    {
        this.scale = scale;
        this.cos = cos;
        this.sin = sin;
        this.origin = origin;
    }

    /// <summary>The frame of a collider on <paramref name="collider"/> attached to a body on <paramref name="body"/>.</summary>
    public static ShapeFrame Between(Entity collider, Entity body)
    {
        var s = collider.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        if (collider == body) return new ShapeFrame(scale, 1f, 0f, Vector2.Zero);
        var bodyRot = AetherConvert.Radians(body.RotationZ);
        var (sin, cos) = MathF.SinCos(AetherConvert.Radians(collider.RotationZ) - bodyRot);
        var (bs, bc) = MathF.SinCos(-bodyRot);
        var d = collider.Position2D - body.Position2D;
        var origin = new Vector2(d.X * bc - d.Y * bs, d.X * bs + d.Y * bc);
        return new ShapeFrame(scale, cos, sin, origin);
    }

    /// <summary>The entity's scale turns shapes inside out (one axis mirrored).</summary>
    public bool Mirrored => scale.X * scale.Y < 0;

    /// <summary>How much a circle's radius grows with the entity's scale.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    public Vector2 Map(Vector2 p)
    {
        var x = p.X * scale.X;
        var y = p.Y * scale.Y;
        return new Vector2(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }
}
