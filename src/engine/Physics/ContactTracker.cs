using Hopling.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>
/// Works out after every world step which collider pairs touch, from the world's contact list (so
/// sleeping bodies keep reporting) plus its own overlap pass for trigger pairs between kinematic and
/// static bodies, which the library leaves out; then hands the events to the scripts.
/// </summary>
/// <remarks>
/// <para>
/// Trigger areas are ordinary fixtures to the library, and their contacts are switched off in its
/// pre-solve callback every step, so they push nothing: the library's own sensors would build new
/// lists for every overlap test of every step.
/// </para>
/// <para>
/// Order of one step's events: first ends and exits of pairs that stopped touching, then begins and
/// enters in the order the pairs were found, then persists and stays in the order the pairs began.
/// Each event goes to the scripts of side A's entity, then side B's, A being the collider that joined
/// the scene first. A collider leaving the simulation (switched off, destroyed, its body or entity
/// deactivated or destroyed) ends its pairs silently, at once, even inside a dispatch: neither side
/// gets an end or exit, and nothing queued for those pairs goes out any more. A pair that ends before
/// its begin went out is dropped without events.
/// </para>
/// </remarks>
internal sealed class ContactTracker
{
    private readonly World world;
    private readonly Scene scene;
    // Sized for a level's usual number of touching pairs as the scene is built, so its first steps
    // do not grow them one by one.
    private const int UsualPairs = 64;
    private readonly Dictionary<long, ContactPair> index = new(UsualPairs, PairKeys.Instance);
    private readonly List<ContactPair> pairs = new(UsualPairs);
    private readonly List<ContactPair> retired = new(UsualPairs);
    private readonly Stack<ContactPair> pool = new(UsualPairs);
    private readonly List<PhysicsEvent> queue = new(UsualPairs);
    private readonly Dictionary<long, Vector2> approach = new(UsualPairs, PairKeys.Instance);
    private readonly QueryReportFixtureDelegate sensorQuery;
    private readonly ShapeOverlap overlap = new();
    private readonly TriggerSweep sweep;
    private Fixture? queryFixture;
    private AABB queryBox;
    private Transform queryTransform;
    private int step;
    private int made;
    private bool anyDead;
    // The live pairs that hear persists or stays, as of heardVersion.
    private int listeners;
    private int heardVersion = -1;

    public ContactTracker(World world, Scene scene)
    {
        this.world = world;
        this.scene = scene;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.PreSolve = OnPreSolve;
        sensorQuery = SensorCandidate;
        sweep = new TriggerSweep(world, this);
        while (made < UsualPairs) Grow();
    }

    /// <summary>Time spent in the library's overlap queries for trigger pairs it does not make itself, in Stopwatch ticks.</summary>
    public long QueryTicks { get; set; }

    /// <summary>Pairs touching now.</summary>
    public int PairCount => index.Count;

    /// <summary>Forgets the approach velocities of the previous step.</summary>
    public void BeforeStep() => approach.Clear();

    // Called by the library inside Step, before the solver: only note the approach velocity.
    private bool OnBeginContact(AetherContact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        var relative = a.Id < b.Id ? VelocityOf(b) - VelocityOf(a) : VelocityOf(a) - VelocityOf(b);
        approach.TryAdd(Key(a, b), relative);
        return true;
    }

    // Called by the library inside Step for every solid contact it updates: a trigger pair pushes nothing.
    private static void OnPreSolve(AetherContact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).Trigger || ((Collider)contact.FixtureB.Tag).Trigger) contact.Enabled = false;
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static Vector2 VelocityOf(Collider c) => c.Sim?.Native.LinearVelocity.ToEngine() ?? Vector2.Zero;

    /// <summary>After the world step: finds this step's touching pairs and queues their events.</summary>
    /// <param name="movers">The dynamic and kinematic bodies.</param>
    /// <param name="sweepers">The bodies whose trigger areas are swept, with where they were before the step.</param>
    /// <param name="quiet">Nothing was awake or moved in the step: every pair stays as it was.</param>
    public void Scan(List<SimBody> movers, List<(SimBody Body, AVector2 From)> sweepers, bool quiet = false)
    {
        step++;
        if (anyDead) pairs.RemoveAll(static p => p.Dead);
        anyDead = false;
        if (quiet)
        {
            Persists();
            return;
        }
        // What a fast trigger crossed comes first: along its way, before where it ended up.
        foreach (var (sim, from) in sweepers)
            if (sim.Active) sweep.Sweep(sim, from);
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var a = (Collider)c.FixtureA.Tag;
            var b = (Collider)c.FixtureB.Tag;
            // Neither body awake: the library left the contact as it was, so its normal and the (still)
            // velocities are those already noted; only its stamp moves on.
            if (!c.FixtureA.Body.Awake && !c.FixtureB.Body.Awake && Stay(a, b)) continue;
            Touch(a, b, a.Trigger || b.Trigger, c);
        }
        foreach (var sim in movers)
            if (sim.Type == BodyType.Kinematic && sim.Active) SensorPass(sim);

        var known = pairs.Count;
        for (var i = 0; i < known; i++)
            if (pairs[i].Stamp != step) End(pairs[i]);
        // Events go only to pairs with a side that handles them; a begin nobody hears still counts as
        // announced, so its end goes out should a handler have come by then.
        foreach (var p in pairs)
            if (!p.Dead && p.Born == step)
            {
                if (Heard(p, PhysicsEventKind.Begin)) queue.Add(new PhysicsEvent(p, PhysicsEventKind.Begin));
                else p.Announced = true;
            }
        Persists();
    }

    // Persists and stays, in the order the pairs began, for the pairs whose sides hear them.
    private void Persists()
    {
        var version = scene.ComponentsVersion;
        if (version != heardVersion)
        {
            heardVersion = version;
            listeners = 0;
            foreach (var p in pairs)
                if (!p.Dead && Heard(p, PhysicsEventKind.Persist)) listeners++;
        }
        if (listeners == 0) return;
        foreach (var p in pairs)
            if (!p.Dead && p.Born != step && Heard(p, PhysicsEventKind.Persist)) queue.Add(new PhysicsEvent(p, PhysicsEventKind.Persist));
    }

    private bool Heard(ContactPair p, PhysicsEventKind kind)
    {
        var version = scene.ComponentsVersion;
        if (p.HeardVersion != version)
        {
            p.Heard = p.A.Handlers | p.B.Handlers;
            p.HeardVersion = version;
        }
        return (p.Heard & PhysicsEventMask.Of(kind, p.Trigger)) != 0;
    }

    // A known pair seen again this step; false when it is new.
    private bool Stay(Collider first, Collider second)
    {
        var key = first.Id < second.Id ? ((long)first.Id << 32) | (uint)second.Id : ((long)second.Id << 32) | (uint)first.Id;
        if (!index.TryGetValue(key, out var p)) return false;
        p.Stamp = step;
        return true;
    }

    private void Touch(Collider first, Collider second, bool trigger, AetherContact? contact)
    {
        var (a, b) = first.Id < second.Id ? (first, second) : (second, first);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        var captured = false;
        if (index.TryGetValue(key, out var p))
        {
            if (p.Stamp == step) return;
            p.Stamp = step;
        }
        else
        {
            if (pool.Count == 0) Grow();
            p = pool.Pop();
            p.Reset(key, a, b, trigger, step);
            p.HeardVersion = scene.ComponentsVersion - 1;
            index.Add(key, p);
            pairs.Add(p);
            if (Heard(p, PhysicsEventKind.Persist)) listeners++;
            if (approach.TryGetValue(key, out var v))
            {
                p.RelativeVelocity = v;
                captured = true;
            }
        }
        if (!captured) p.RelativeVelocity = VelocityOf(b) - VelocityOf(a);
        if (contact != null && !trigger)
        {
            contact.GetWorldManifold(out var n, out _);
            p.Normal = contact.FixtureA.Tag == a ? n.ToEngine() : -n.ToEngine();
        }
    }

    /// <summary>A swept trigger area crossed a solid collider during this step: they touch in this step.</summary>
    public void Meet(Collider trigger, Collider other) => Touch(trigger, other, true, null);

    // The pool grows by an eighth of the pairs at a time, like a list's capacity, so a scene whose
    // number of touching pairs creeps upwards does not allocate in step after step.
    // The pool's own array holds every pair ever made, so pairs coming back never make it grow.
    private void Grow()
    {
        var more = Math.Max(16, index.Count / 8);
        made += more;
        pool.EnsureCapacity(made);
        for (var i = 0; i < more; i++) pool.Push(new ContactPair());
    }

    // Trigger pairs where neither body is dynamic: the library never pairs those.
    private void SensorPass(SimBody sim)
    {
        // Timed as one call of the library's: the pass is its transform, bounds and queries, and a clock read for
        // each fixture would cost about as much as the loop around them.
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        sim.Native.GetTransform(out queryTransform);
        foreach (var collider in sim.Colliders)
            foreach (var f in collider.Fixtures)
            {
                f.Shape.ComputeAABB(out queryBox, ref queryTransform, 0);
                queryFixture = f;
                world.QueryAABB(sensorQuery, ref queryBox);
            }
        QueryTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        queryFixture = null;
    }

    private bool SensorCandidate(Fixture g)
    {
        var f = queryFixture!;
        var other = g.Body;
        if (other == f.Body || other.BodyType == AetherBodyType.Dynamic) return true;
        var self = (Collider)f.Tag;
        var candidate = (Collider)g.Tag;
        if (!self.Trigger && !candidate.Trigger) return true;
        if ((f.CollidesWith & g.CollisionCategories) == 0 || (g.CollidesWith & f.CollisionCategories) == 0) return true;
        other.GetTransform(out var xf);
        if (overlap.Test(f.Shape, ref queryTransform, g.Shape, ref xf)) Touch(self, candidate, true, null);
        return true;
    }

    /// <summary>
    /// Ends every pair of a collider that leaves the simulation, silently: neither side gets an end or
    /// exit, not even one already queued for a pair that had stopped touching.
    /// </summary>
    public void EndPairsOf(Collider c)
    {
        foreach (var p in pairs)
        {
            if (p.A != c && p.B != c) continue;
            p.Silenced = true;
            if (!p.Dead) Retire(p);
        }
    }

    private void End(ContactPair p)
    {
        if (p.Dead) return;
        Retire(p);
        if (p.Announced && Heard(p, PhysicsEventKind.End)) queue.Add(new PhysicsEvent(p, PhysicsEventKind.End));
    }

    private void Retire(ContactPair p)
    {
        if (Heard(p, PhysicsEventKind.Persist)) listeners--;
        p.Dead = true;
        anyDead = true;
        index.Remove(p.Key);
        retired.Add(p);
    }

    /// <summary>Delivers the queued events, including those queued by the handlers themselves.</summary>
    public void Dispatch()
    {
        try
        {
            for (var i = 0; i < queue.Count && !scene.Dropped; i++) Deliver(queue[i]);
        }
        finally
        {
            queue.Clear();
            foreach (var p in retired)
            {
                p.Clear();
                pool.Push(p);
            }
            retired.Clear();
        }
    }

    private static void Deliver(PhysicsEvent e)
    {
        var p = e.Pair;
        if (e.Kind != PhysicsEventKind.End)
        {
            if (p.Dead) return;
            if (e.Kind == PhysicsEventKind.Begin) p.Announced = true;
        }
        else if (p.Silenced) return;
        Send(p.A, p.B, e.Kind, p.Trigger, p.Normal, p.RelativeVelocity);
        // A's handler may have taken a collider out of the simulation: then B hears nothing more of the pair.
        if (e.Kind == PhysicsEventKind.End ? p.Silenced : p.Dead) return;
        Send(p.B, p.A, e.Kind, p.Trigger, -p.Normal, -p.RelativeVelocity);
    }

    // To every enabled script of the collider's entity; one destroyed or deactivated by an earlier handler gets nothing.
    private static void Send(Collider self, Collider other, PhysicsEventKind kind, bool trigger, Vector2 normal, Vector2 relative)
    {
        var bit = PhysicsEventMask.Of(kind, trigger);
        if ((self.Handlers & bit) == 0) return;
        var components = self.Entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPhysicsEvents s || (s.HandledEvents & bit) == 0 || !s.IsActiveAndEnabled) continue;
            try { Send(s, other, kind, trigger, self, normal, relative); }
            catch (Exception ex) when (FaultSource.Note(ex, components[i])) { }
        }
    }

    private static void Send(IPhysicsEvents s, Collider other, PhysicsEventKind kind, bool trigger, Collider self, Vector2 normal, Vector2 relative)
    {
        if (trigger)
        {
            switch (kind)
            {
                case PhysicsEventKind.Begin: s.TriggerEnter(other); break;
                case PhysicsEventKind.Persist: s.TriggerStay(other); break;
                default: s.TriggerExit(other); break;
            }
            return;
        }
        var contact = new Contact(self, other, normal, relative);
        switch (kind)
        {
            case PhysicsEventKind.Begin: s.ContactBegin(in contact); break;
            case PhysicsEventKind.Persist: s.ContactPersist(in contact); break;
            default: s.ContactEnd(in contact); break;
        }
    }

    /// <summary>The scene is gone: nothing more goes out.</summary>
    public void Clear()
    {
        queue.Clear();
        pairs.Clear();
        index.Clear();
        retired.Clear();
        approach.Clear();
    }
}
