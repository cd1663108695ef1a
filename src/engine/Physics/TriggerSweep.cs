using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>
/// Sweeps the trigger areas of fast bodies (<see cref="Body.sweep"/>): after each step, a ray from where
/// the body was before the step to where it is now meets every solid collider it crossed, in the order
/// crossed, so a small trigger moving further than its own size in a step still meets thin ground or a
/// body between two steps. The library's continuous collision leaves trigger areas out (and allocates).
/// The ray's callback is made once and the hit buffer only grows.
/// </summary>
internal sealed class TriggerSweep
{
    private readonly World world;
    private readonly ContactTracker contacts;
    private readonly RayCastReportFixtureDelegate report;
    private Fixture[] hits = new Fixture[8];
    private float[] fractions = new float[8];
    private int count;
    private Fixture? self;

    public TriggerSweep(World world, ContactTracker contacts)
    {
        this.world = world;
        this.contacts = contacts;
        report = Report;
    }

    /// <summary>Meets what each trigger area of the body crossed on its way from <paramref name="from"/>.</summary>
    public void Sweep(SimBody sim, AVector2 from)
    {
        var to = sim.Native.Position;
        if ((to - from).LengthSquared() < 1e-12f) return;
        foreach (var c in sim.Colliders)
        {
            if (!c.Trigger || c.Fixtures.Count == 0) continue;
            self = c.Fixtures[0];
            count = 0;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            world.RayCast(report, from, to);
            contacts.QueryTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            for (var i = 0; i < count; i++) contacts.Meet(c, (Collider)hits[i].Tag);
            Array.Clear(hits, 0, count);
        }
        self = null;
    }

    // Every solid fixture of another body that the trigger's layer collides with, kept in the order crossed.
    private float Report(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var f = self!;
        if (fixture.Body == f.Body || ((Collider)fixture.Tag).Trigger) return -1f;
        if ((f.CollidesWith & fixture.CollisionCategories) == 0 || (fixture.CollidesWith & f.CollisionCategories) == 0) return -1f;
        if (count == hits.Length)
        {
            Array.Resize(ref hits, count * 2);
            Array.Resize(ref fractions, count * 2);
        }
        var i = count++;
        for (; i > 0 && fractions[i - 1] > fraction; i--)
        {
            hits[i] = hits[i - 1];
            fractions[i] = fractions[i - 1];
        }
        hits[i] = fixture;
        fractions[i] = fraction;
        return 1f;
    }
}
