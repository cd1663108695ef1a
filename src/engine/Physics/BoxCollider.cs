/*
 * Turns the rectangle into one four-cornered polygon in its body's space. The base class's
 * MakeFixtures first asks Fit whether a fixture kept from an earlier joining still matches, and
 * calls BuildShapes otherwise.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, scaled and turned with its entity.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = new(1, 1);

    /// <summary>
    /// NaN fails the comparison with 0, but infinity passes it, so IsFinite has to refuse that.
    /// </summary>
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
        // The corners run counter-clockwise with y up; a mirroring frame flips that, so reversing
        // them restores the winding.
        if (frame.Mirrored) corners.Reverse();
        shapes.Add(new PolygonShape(corners, density));
    }

    // The kept rectangle has the four corners the box would have now (in whatever order the library keeps them).
    internal override bool Fit(in ShapeFrame frame, List<Fixture> kept)
    {
        if (kept.Count != 1 || kept[0].Shape is not PolygonShape p || p.Density != density || p.Vertices.Count != 4) return false;
        var h = size / 2;
        // Corners are compared exactly: the same settings and frame map to the same floats, so a
        // change that moves any corner makes new fixtures.
        return Has(p, frame.Map(offset + new Vector2(-h.X, -h.Y))) && Has(p, frame.Map(offset + new Vector2(h.X, -h.Y)))
            && Has(p, frame.Map(offset + new Vector2(h.X, h.Y))) && Has(p, frame.Map(offset + new Vector2(-h.X, h.Y)));
    }

    private static bool Has(PolygonShape p, Vector2 corner)
    {
        var v = corner.ToAether();
        foreach (var x in p.Vertices)
            if (x == v) return true;
        return false;
    }
}
