using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, scaled and turned with its entity.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = new(1, 1);

    protected override string? ValidateShape() =>
        size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y) ? null : "size has both sides above 0";

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var h = size / 2;
        var corners = new Vertices(4)
        {
            frame.Map(offset + new Vector2(-h.X, -h.Y)).ToAether(),
            frame.Map(offset + new Vector2(h.X, -h.Y)).ToAether(),
            frame.Map(offset + new Vector2(h.X, h.Y)).ToAether(),
            frame.Map(offset + new Vector2(-h.X, h.Y)).ToAether(),
        };
        if (frame.Mirrored) corners.Reverse();
        shapes.Add(new PolygonShape(corners, density));
    }
}
