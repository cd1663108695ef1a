using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>
/// Ray casts and circle overlap tests. Both see solid colliders only (trigger areas are skipped),
/// filter by a layer mask in the library's callback, and allocate nothing: the callbacks are
/// delegates made once and the circle is one cached shape. The extent of the world that an unlimited
/// ray reaches across keeps the fixed bodies' part until one of them changes, so a step measures only
/// what can move.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly List<SimBody> bodies;
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly QueryReportFixtureDelegate overlapReport;
    private readonly CircleShape circle = new(0.5f, 0f);
    private readonly ShapeOverlap overlap = new();
    private Transform circleTransform;
    private AABB circleBox;
    private int mask;
    private Collider? found;
    private AVector2 foundPoint;
    private AVector2 foundNormal;
    private float foundFraction;
    private bool boundsValid;
    private AABB bounds;
    // The part of the extent made by the static bodies that were roots when it was measured (marked
    // InFixedBounds): they move only where the physics system says so (InvalidateAll).
    private bool fixedValid;
    private bool fixedAny;
    private AABB fixedBounds;
    // Numbers the changes that can change a body's shapes (joins, leaves, switches, types): a body keeps
    // its box while this number and its pose stay as they were when the box was made. Drawn from one
    // count for every world, so a body reused in another scene never finds its old number there.
    private static int lastShapesVersion;
    private int shapesVersion = Interlocked.Increment(ref lastShapesVersion);

    public PhysicsQueries(World world, List<SimBody> bodies)
    {
        this.world = world;
        this.bodies = bodies;
        rayReport = RayReport;
        overlapReport = OverlapReport;
    }

    /// <summary>Time spent inside the library's ray casts and overlap queries, in Stopwatch ticks.</summary>
    public long Ticks { get; private set; }

    /// <summary>Bodies that can move moved: the extent of the world must be measured again.</summary>
    public void Invalidate() => boundsValid = false;

    /// <summary>A static body moved, or bodies or colliders joined, left or changed: everything is measured again.</summary>
    public void InvalidateAll()
    {
        boundsValid = false;
        fixedValid = false;
        shapesVersion = Interlocked.Increment(ref lastShapesVersion);
    }

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0) || !(distance > 0)) return false;
        var reach = float.IsPositiveInfinity(distance) ? ReachFrom(origin) : distance;
        if (!(reach > 0) || !float.IsFinite(reach)) return false;
        var end = origin + direction / length * reach;
        mask = layerMask & ~(1 << PhysicsSettings.IgnoreRaycastLayer) & PhysicsSettings.AllLayers;
        found = null;
        var start = Stopwatch.GetTimestamp();
        world.RayCast(rayReport, origin.ToAether(), end.ToAether());
        Ticks += Stopwatch.GetTimestamp() - start;
        var collider = found;
        found = null;
        if (collider == null) return false;
        hit = new RaycastHit(collider, foundPoint.ToEngine(), foundNormal.ToEngine(), foundFraction * reach);
        return true;
    }

    private float RayReport(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (((Collider)fixture.Tag).Trigger || ((int)fixture.CollisionCategories & mask) == 0) return -1f;
        found = (Collider)fixture.Tag;
        foundPoint = point;
        foundNormal = normal;
        foundFraction = fraction;
        return fraction;
    }

    // An unlimited ray ends just past the farthest corner of everything in the world.
    private float ReachFrom(Vector2 origin)
    {
        if (!boundsValid) MeasureBounds();
        if (!bounds.IsValid()) return 0f;
        var lo = bounds.LowerBound.ToEngine();
        var hi = bounds.UpperBound.ToEngine();
        var far = MathF.Max(MathF.Max(Vector2.Distance(origin, lo), Vector2.Distance(origin, hi)),
            MathF.Max(Vector2.Distance(origin, new Vector2(lo.X, hi.Y)), Vector2.Distance(origin, new Vector2(hi.X, lo.Y))));
        return far + 1f;
    }

    // The union of every active body's fixtures: the fixed part as kept, then the rest. A union is the
    // same in any order, so this is the extent measured body by body.
    private void MeasureBounds()
    {
        if (!fixedValid)
        {
            fixedAny = false;
            fixedBounds = default;
            foreach (var sim in bodies)
            {
                sim.InFixedBounds = sim.Type == BodyType.Static && sim.Entity.Parent == null;
                if (sim.InFixedBounds) Add(sim, ref fixedBounds, ref fixedAny);
            }
            fixedValid = true;
        }
        var any = fixedAny;
        bounds = fixedBounds;
        foreach (var sim in bodies)
            if (!sim.InFixedBounds) Add(sim, ref bounds, ref any);
        if (!any) bounds = new AABB(new AVector2(1, 1), new AVector2(-1, -1));
        boundsValid = true;
    }

    private void Add(SimBody sim, ref AABB into, ref bool any)
    {
        if (!sim.Active) return;
        sim.Native.GetTransform(out var xf);
        if (sim.BoxVersion != shapesVersion || !SamePose(ref xf, ref sim.BoxPose))
        {
            sim.BoxVersion = shapesVersion;
            sim.BoxPose = xf;
            sim.HasBox = false;
            foreach (var c in sim.Colliders)
                foreach (var f in c.Fixtures)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, 0);
                    if (sim.HasBox) sim.Box.Combine(ref box);
                    else sim.Box = box;
                    sim.HasBox = true;
                }
        }
        // The union of unions is the union of the fixtures' boxes: their corners are only compared, never added.
        if (!sim.HasBox) return;
        if (any) into.Combine(ref sim.Box);
        else into = sim.Box;
        any = true;
    }

    private static bool SamePose(ref Transform a, ref Transform b) =>
        a.p.X == b.p.X && a.p.Y == b.p.Y && a.q.R == b.q.R && a.q.i == b.q.i;

    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        if (!(radius > 0) || !float.IsFinite(radius)) return null;
        circle.Radius = radius;
        circleTransform = new Transform(center.ToAether(), 0f);
        circleBox = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        mask = layerMask & PhysicsSettings.AllLayers;
        found = null;
        var start = Stopwatch.GetTimestamp();
        world.QueryAABB(overlapReport, ref circleBox);
        Ticks += Stopwatch.GetTimestamp() - start;
        var collider = found;
        found = null;
        return collider;
    }

    private bool OverlapReport(Fixture fixture)
    {
        if (((Collider)fixture.Tag).Trigger || ((int)fixture.CollisionCategories & mask) == 0) return true;
        fixture.Body.GetTransform(out var xf);
        if (!overlap.Test(circle, ref circleTransform, fixture.Shape, ref xf)) return true;
        found = (Collider)fixture.Tag;
        return false;
    }
}
