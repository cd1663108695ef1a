using System.Diagnostics;
using System.Numerics;
using Hopling.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using static Hopling.Engine.Physics.AetherConvert;

namespace Hopling.Engine.Physics;

/// <summary>
/// The scene's 2D physics over Aether.Physics2D: bodies and colliders join and leave with their
/// components, the world steps once per physics step, entity and body transforms are kept in step
/// around it, and trigger and contact events go to the scripts after the step (see ContactTracker).
/// </summary>
/// <remarks>
/// Before each step: a dynamic body whose entity was set by code jumps there and wakes; one whose
/// entity was moved by a parent is carried along by an added velocity for the step (taken off again
/// after it, so the body's own velocity is what stays); a kinematic body whose entity moved (by code,
/// an animation or a parent) moves there by velocity, (target − position) / dt, so its contacts stay
/// right, and otherwise keeps its own velocity; a static body whose entity moved jumps there and wakes
/// what touches it; every awake dynamic body gets gravity × its gravity scale × dt (the world's own
/// gravity is zero). After the step, dynamic bodies and self-moving kinematic bodies write their world
/// position (keeping the entity's z) and rotation to their entities, parents before children.
/// </remarks>
public sealed class PhysicsSystem : SceneSystem
{
    private readonly World world;
    // Room for a level's bodies and the clones that come and go in it (see Scene).
    private const int UsualBodies = 256;
    private readonly List<SimBody> bodies = new(UsualBodies);
    private readonly List<SimBody> movers = new(UsualBodies);
    // The bodies that can move without their own entity being set: all but the static roots, in the order of bodies.
    private readonly List<SimBody> watched = new(UsualBodies);
    private readonly Action staticSet;
    private bool staticMoved = true;
    private bool watchedStale = true;
    // Bodies or colliders joined, left or changed since the last step.
    private bool changed = true;
    // Room for the fast triggers of a fight: its fire arms and shots.
    private readonly List<(SimBody Body, AVector2 From)> sweepers = new(64);
    private readonly List<Shape> shapes = [];
    // Room for a compound body's colliders, so the first body destroyed in play does not grow it.
    private readonly List<Collider> rehome = new(8);
    private readonly ContactTracker contacts;
    private readonly PhysicsQueries queries;
    private int lastColliderId;
    private int maxDepth;
    private long stepTicks;
    // Room in the library's pools for a level's usual numbers: contacts are its pairs whose boxes
    // overlap (up to 30 at once in the shipped levels), candidate pairs those one step's movers find.
    private const int SpareContacts = 64;
    private const int CandidatePairs = 128;

    public PhysicsSystem(Scene scene, PhysicsSettings settings) : base(scene)
    {
        Settings = settings;
        Gravity = Settings.Gravity;
        world = new World(AVector2.Zero);
        // The world starts with room for a level's bodies, a shape each, and its pairs.
        LibraryRoom.Make(world, UsualBodies, UsualBodies);
        LibraryRoom.Spare(world, SpareContacts, CandidatePairs);
        staticSet = () => staticMoved = true;
        contacts = new ContactTracker(world, scene);
        queries = new PhysicsQueries(world, bodies);
    }

    /// <summary>Layer names and which layers collide, from the content's "physics.txt".</summary>
    public PhysicsSettings Settings { get; }

    /// <summary>World gravity in units per second squared; starts from the settings, (0, −9.81) by default.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Bodies in the simulation, counting the fixed bodies of colliders without a Body.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Collider pairs touching or overlapping after the last step.</summary>
    public int ContactCount => contacts.PairCount;

    /// <summary>World steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Time spent inside the library's World.Step, in seconds, for measuring the engine's own cost.</summary>
    public double WorldStepSeconds => stepTicks / (double)Stopwatch.Frequency;

    /// <summary>Time spent inside the library's ray casts and overlap tests, in seconds.</summary>
    public double QuerySeconds => queries.Ticks / (double)Stopwatch.Frequency;

    /// <summary>All the time spent inside the library, its steps, ray casts and overlap tests, in Stopwatch ticks.</summary>
    public long LibraryTicks => stepTicks + queries.Ticks + contacts.QueryTicks;

    /// <summary>
    /// The first solid collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>,
    /// within <paramref name="distance"/> (float.PositiveInfinity: unlimited), on a layer of
    /// <paramref name="layerMask"/>. Layer 2 and trigger areas are never hit, nor a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit) =>
        queries.Raycast(origin, direction, distance, layerMask, out hit);

    /// <summary>A solid collider on a layer of <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask) => queries.OverlapCircle(center, radius, layerMask);

    // ---- one step ----

    protected internal override void PhysicsStep(float dt)
    {
        if (!(dt > 0)) return;
        // Quiet: no body awake, none moved, nothing joined or left. The library then changes nothing
        // (it updates only contacts with an awake body), so every pair stays as it was.
        var quiet = SyncBeforeStep(dt) && !changed;
        changed = false;
        for (var i = 0; i < sweepers.Count; i++) sweepers[i] = (sweepers[i].Body, sweepers[i].Body.Native.Position);
        contacts.BeforeStep();
        var start = Stopwatch.GetTimestamp();
        world.Step(dt);
        stepTicks += Stopwatch.GetTimestamp() - start;
        StepCount++;
        if (!quiet)
        {
            SyncAfterStep();
            queries.Invalidate();
        }
        contacts.Scan(movers, sweepers, quiet);
        contacts.Dispatch();
    }

    private void Changed()
    {
        queries.InvalidateAll();
        changed = true;
    }

    // A static body's entity was set by code: the next step looks at every body.
    private void WatchStatic(SimBody sim)
    {
        sim.Entity.TransformSet = staticSet;
        staticMoved = true;
    }

    // True when no body is awake or was moved.
    private bool SyncBeforeStep(float dt)
    {
        var still = !staticMoved;
        maxDepth = 0;
        var fall = Gravity * dt;
        // A static root moves only when its entity is set, which it tells: otherwise only the others are
        // looked at. A static child is looked at every step anyway (its parent may move), so it tells nothing.
        // Every body is walked after a static root was set, and the watched list is made again on the way
        // (nothing below changes a body's type or parent).
        var all = staticMoved;
        if (all || watchedStale)
        {
            watched.Clear();
            if (!all)
                foreach (var sim in bodies) Watch(sim);
            watchedStale = false;
        }
        var list = all ? bodies : watched;
        staticMoved = false;
        foreach (var sim in list)
        {
            if (all) Watch(sim);
            if (!sim.Active) continue;
            var e = sim.Entity;
            var byCode = e.TransformVersion != sim.LastVersion;
            var child = e.Parent != null;
            // A root entity moves only when its own transform is set; a child also when a parent moves.
            if (!byCode && !child && sim.Type == BodyType.Static) continue;
            // A sleeping root body nobody moved: nothing to do.
            if (!byCode && !child && sim.Type == BodyType.Dynamic && !sim.Native.Awake)
            {
                sim.Depth = 0;
                continue;
            }
            still = false;
            var pos = Vector2.Zero;
            var rot = 0f;
            var moved = byCode;
            if (byCode || child)
            {
                pos = e.Position2D;
                rot = e.RotationZ;
                moved = byCode || pos != sim.LastPosition || rot != sim.LastRotation;
            }
            var native = sim.Native;
            switch (sim.Type)
            {
                case BodyType.Static:
                    if (moved)
                    {
                        if (sim.InFixedBounds) queries.InvalidateAll();
                        native.SetTransform(pos.ToAether(), Radians(rot));
                        for (var ce = native.ContactList; ce != null; ce = ce.Next) ce.Other.Awake = true;
                        sim.Record(pos, rot);
                    }
                    continue;
                case BodyType.Kinematic:
                    if (moved)
                    {
                        sim.Following = true;
                        native.LinearVelocity = ((pos - native.Position.ToEngine()) / dt).ToAether();
                        native.AngularVelocity = Wrap(Radians(rot) - native.Rotation) / dt;
                        sim.Record(pos, rot);
                    }
                    else if (sim.Following)
                    {
                        sim.Following = false;
                        native.LinearVelocity = sim.DriveVelocity.ToAether();
                        native.AngularVelocity = sim.DriveAngular;
                    }
                    break;
                default:
                    if (byCode)
                    {
                        native.SetTransform(pos.ToAether(), Radians(rot));
                        native.Awake = true;
                    }
                    else if (moved)
                    {
                        sim.CarryVelocity = (pos - sim.LastPosition) / dt;
                        sim.CarryAngular = Wrap(Radians(rot - sim.LastRotation)) / dt;
                        sim.Carried = true;
                        native.LinearVelocity += sim.CarryVelocity.ToAether();
                        native.AngularVelocity += sim.CarryAngular;
                        native.Awake = true;
                    }
                    if (native.Awake) native.LinearVelocity += (fall * sim.GravityScale).ToAether();
                    break;
            }
            var depth = 0;
            for (var p = e.Parent; p != null; p = p.Parent) depth++;
            sim.Depth = depth;
            if (depth > maxDepth) maxDepth = depth;
            if (!child) continue;
            sim.StartPosition = pos;
            sim.StartRotation = rot;
            sim.BodyStartPosition = native.Position.ToEngine();
            sim.BodyStartRotation = native.Rotation;
        }
        return still;
    }

    private void Watch(SimBody sim)
    {
        var root = sim.Entity.Parent == null;
        if (sim.Type != BodyType.Static || !root) watched.Add(sim);
        if (sim.Type == BodyType.Static) sim.Entity.TransformSet = root ? staticSet : null;
    }

    private void SyncAfterStep()
    {
        for (var depth = 0; depth <= maxDepth; depth++)
            foreach (var sim in movers)
                if (sim.Depth == depth && sim.Active && (sim.Type == BodyType.Dynamic || (sim.Type == BodyType.Kinematic && !sim.Following))
                    && (sim.Native.Awake || sim.Carried || sim.Entity.Parent != null))
                    WriteBack(sim);
    }

    private static void WriteBack(SimBody sim)
    {
        var native = sim.Native;
        var e = sim.Entity;
        if (sim.Carried)
        {
            native.LinearVelocity -= sim.CarryVelocity.ToAether();
            native.AngularVelocity -= sim.CarryAngular;
            sim.Carried = false;
        }
        var bodyPos = native.Position.ToEngine();
        var bodyRot = native.Rotation;
        Vector3 world3;
        if (e.Parent == null) world3 = e.LocalPosition;
        else
        {
            world3 = e.Position;
            var rot = e.RotationZ;
            if (world3.X != sim.StartPosition.X || world3.Y != sim.StartPosition.Y || rot != sim.StartRotation)
            {
                // A parent written earlier in this pass moved the entity: the body goes along, plus its own motion.
                bodyPos = new Vector2(world3.X, world3.Y) + (bodyPos - sim.BodyStartPosition);
                bodyRot = Radians(rot) + (bodyRot - sim.BodyStartRotation);
                var to = bodyPos.ToAether();
                native.SetTransformIgnoreContacts(ref to, bodyRot);
                native.Awake = true;
            }
        }
        if (!native.Awake) return;
        e.Position = new Vector3(bodyPos, world3.Z);
        var degrees = Degrees(bodyRot);
        if (degrees != e.RotationZ) e.RotationZ = degrees;
        sim.Record(e.Position2D, e.RotationZ);
    }

    // ---- bodies ----

    internal void Register(Body b)
    {
        var e = b.Entity;
        var pos = e.Position2D;
        var rot = e.RotationZ;
        SimBody sim;
        AetherBody native;
        if (b.Kept is { } kept)
        {
            // A reused copy's body, out of any world and without fixtures, is made as a new one would be:
            // switched on, awake with no motion, force or sleep time, at its entity's pose.
            b.Kept = null;
            sim = kept;
            native = kept.Native;
            native.Enabled = true;
            native.Position = pos.ToAether();
            native.Rotation = Radians(rot);
            // Made static only once in the world (the library then moves its fixtures' boxes, which
            // it cannot out of one), any other type before it joins, as a new body's is.
            var type = b.type.ToAether();
            if (type != nkast.Aether.Physics2D.Dynamics.BodyType.Static) native.BodyType = type;
            native.Awake = false;
            native.Awake = true;
            world.Add(native);
            native.BodyType = type;
            sim.Renew(b.type);
        }
        else
        {
            native = world.CreateBody(pos.ToAether(), Radians(rot), b.type.ToAether());
            sim = new SimBody(native, e, b, b.type);
        }
        native.FixedRotation = b.fixedRotation;
        native.LinearDamping = b.linearDamping;
        native.IsBullet = b.bullet;
        native.IgnoreCCD = b.type != BodyType.Dynamic;
        sim.GravityScale = b.gravityScale;
        sim.Velocity = b.velocity;
        sim.Record(pos, rot);
        b.Sim = sim;
        AddBody(sim);
        if (b.type != BodyType.Static) movers.Add(sim);
        else WatchStatic(sim);
        watchedStale = true;
        if (b.sweep) sweepers.Add((sim, native.Position));
        native.Enabled = b.IsActiveAndEnabled;
        Claim(e);
        Changed();
    }

    // The lists of moving and watched bodies keep room for every body, growing with the list of all
    // bodies in the frame it grows (as the scene loads, or a clone joins), so a body made dynamic in
    // play (a platform that falls) grows neither.
    private void AddBody(SimBody sim)
    {
        bodies.Add(sim);
        RoomLikeBodies();
    }

    private void RoomLikeBodies()
    {
        if (movers.Capacity < bodies.Capacity) movers.Capacity = bodies.Capacity;
        if (watched.Capacity < bodies.Capacity) watched.Capacity = bodies.Capacity;
    }

    // Colliders below a new Body that now belong to it move over.
    private void Claim(Entity e)
    {
        foreach (var c in e.Components)
            if (c is Collider collider && collider.System == this) Refresh(collider);
        foreach (var child in e.Children) Claim(child);
    }

    internal void Refresh(Body b)
    {
        var sim = b.Sim;
        if (sim == null || Scene.Dropped) return;
        var on = b.IsActiveAndEnabled;
        if (on == sim.Native.Enabled) return;
        if (!on)
        {
            foreach (var c in sim.Colliders) contacts.EndPairsOf(c);
            sim.Native.Enabled = false;
        }
        else
        {
            var pos = b.Entity.Position2D;
            var rot = b.Entity.RotationZ;
            sim.Native.Enabled = true;
            // Back where its entity is now; also pairs it with what it overlaps at once.
            sim.Native.SetTransform(pos.ToAether(), Radians(rot));
            sim.Native.Awake = true;
            sim.Record(pos, rot);
        }
        Changed();
    }

    internal void Unregister(Body b)
    {
        var sim = b.Sim;
        if (sim == null) return;
        b.Sim = null;
        if (Scene.Dropped) return;
        rehome.Clear();
        rehome.AddRange(sim.Colliders);
        foreach (var c in rehome) Detach(c);
        world.Remove(sim.Native);
        bodies.Remove(sim);
        movers.Remove(sim);
        watchedStale = true;
        for (var i = sweepers.Count - 1; i >= 0; i--)
            if (sweepers[i].Body == sim) sweepers.RemoveAt(i);
        // Colliders that outlive their Body go to the next Body up, or stand fixed.
        foreach (var c in rehome)
            if (!c.IsDestroyed && !c.Entity.IsDestroyed) Refresh(c);
        rehome.Clear();
        // Should its copy be made new again, it takes the body again rather than making one.
        if (b.Entity.IsDestroyed) b.Kept = sim;
        Changed();
    }

    /// <summary>
    /// Room, as the scene loads, for <paramref name="more"/> bodies (<paramref name="sweeping"/> of them
    /// swept) with <paramref name="shapes"/> shapes that join in play: the copies kept ready for it.
    /// </summary>
    internal void MakeRoom(int more, int sweeping, int shapes)
    {
        var count = bodies.Count + more;
        if (bodies.Capacity < count) bodies.Capacity = count;
        RoomLikeBodies();
        sweepers.EnsureCapacity(sweepers.Count + sweeping);
        LibraryRoom.Make(world, more, shapes);
    }

    /// <summary>
    /// Gives a copy made ready ahead of its use the bodies and fixtures it will take when it joins a
    /// scene, so joining makes none.
    /// </summary>
    internal static void Prepare(Entity e)
    {
        List<Shape>? scratch = null;
        foreach (var c in e.Components)
        {
            if (c is Body b) b.Kept ??= new SimBody(new AetherBody(), e, b, b.type);
            else if (c is Collider collider)
            {
                collider.MakeFixtures(ShapeFrame.Between(e, OwnerOf(collider)?.Entity ?? e), scratch ??= []);
                collider.KeepFixtures();
            }
        }
        foreach (var child in e.Children) Prepare(child);
    }

    internal void SetType(SimBody sim, BodyType type)
    {
        if (sim.Type == type) return;
        var native = sim.Native;
        if (type == BodyType.Kinematic)
        {
            sim.DriveVelocity = native.LinearVelocity.ToEngine();
            sim.DriveAngular = native.AngularVelocity;
        }
        if (sim.Type == BodyType.Static)
        {
            movers.Add(sim);
            sim.Entity.TransformSet = null;
        }
        else if (type == BodyType.Static)
        {
            movers.Remove(sim);
            WatchStatic(sim);
        }
        watchedStale = true;
        changed = true;
        queries.InvalidateAll();
        sim.Type = type;
        sim.Following = false;
        // The library drops the body's contacts here; pairing it again at once keeps touching pairs touching.
        native.BodyType = type.ToAether();
        native.IgnoreCCD = type != BodyType.Dynamic;
        if (sim.Active) native.SetTransform(native.Position, native.Rotation);
    }

    // ---- colliders ----

    internal void Register(Collider c)
    {
        c.Id = ++lastColliderId;
        Refresh(c);
        if (c.Sim == null) Ready(c);
    }

    // A collider that joins later (switched off, or on an inactive entity, as the scene loads: a
    // checkpoint, a bridge) gets its fixtures, and the fixed body it will stand on, made now, so
    // switching it on in play makes none.
    private void Ready(Collider c)
    {
        if (c.Validate(inTemplate: false) != null) return;
        var owner = OwnerOf(c);
        c.MakeFixtures(ShapeFrame.Between(c.Entity, owner?.Entity ?? c.Entity), shapes);
        c.KeepFixtures();
        if (owner == null) c.KeptFixed ??= Unplaced(c.Entity);
    }

    // A fixed body out of the world, made as CreateFixed's body would be when it joins.
    private static SimBody Unplaced(Entity e) => new(new AetherBody(), e, null, BodyType.Static);

    internal void Refresh(Collider c)
    {
        if (c.Id == 0 || Scene.Dropped) return;
        var want = c.IsActiveAndEnabled;
        SimBody? target = null;
        if (want)
        {
            var owner = OwnerOf(c);
            if (owner != null)
            {
                target = owner.Sim;
                want = target != null;
            }
        }
        var sim = c.Sim;
        if (sim != null)
        {
            if (want && (target == null ? sim.Component == null : sim == target)) return;
            Detach(c);
        }
        if (want) Attach(c, target);
    }

    internal void Unregister(Collider c)
    {
        if (c.Id == 0) return;
        if (!Scene.Dropped && c.Sim != null) Detach(c);
        c.Id = 0;
    }

    private static Body? OwnerOf(Collider c)
    {
        for (var e = c.Entity; e != null; e = e.Parent)
        {
            var b = e.Get<Body>();
            if (b != null) return b;
        }
        return null;
    }

    private void Attach(Collider c, SimBody? target)
    {
        var problem = c.Validate(inTemplate: false);
        if (problem != null) throw new InvalidOperationException($"'{c.Entity.Name}': {c.GetType().Name}: {problem}");
        var layer = c.Entity.Layer;
        if (layer is < 0 or >= PhysicsSettings.LayerCount)
            throw new InvalidOperationException($"'{c.Entity.Name}' is on layer {layer}; layers are 0 to {PhysicsSettings.LayerCount - 1}");
        target ??= CreateFixed(c);
        c.MakeFixtures(ShapeFrame.Between(c.Entity, target.Entity), shapes);
        foreach (var f in c.Fixtures)
        {
            // Trigger areas are solid to the library, their contacts switched off before every solve (see ContactTracker).
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            target.Native.Add(f);
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)Settings.CollisionMask(layer);
        }
        c.Trigger = c.isTrigger;
        c.Sim = target;
        target.Colliders.Add(c);
        if (target.Type == BodyType.Dynamic) target.Native.Awake = true;
        Changed();
    }

    // A collider without a Body stands fixed on a static body of its own: the one it stood on before
    // or was given ready, out of any world, else a new one. Either joins as the library's CreateBody
    // makes one: placed, made static, then added.
    private SimBody CreateFixed(Collider c)
    {
        var e = c.Entity;
        var pos = e.Position2D;
        var rot = e.RotationZ;
        SimBody sim;
        var kept = c.KeptFixed;
        c.KeptFixed = null;
        if (kept is { Native.World: null })
        {
            sim = kept;
            var body = sim.Native;
            body.Position = pos.ToAether();
            body.Rotation = Radians(rot);
            body.BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            world.Add(body);
            sim.Renew(BodyType.Static);
        }
        else
        {
            var native = world.CreateBody(pos.ToAether(), Radians(rot), nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            sim = new SimBody(native, e, null, BodyType.Static);
        }
        sim.Native.IgnoreCCD = true;
        sim.Record(pos, rot);
        AddBody(sim);
        WatchStatic(sim);
        watchedStale = true;
        return sim;
    }

    private void Detach(Collider c)
    {
        var sim = c.Sim!;
        contacts.EndPairsOf(c);
        if (sim.Native.World != null)
        {
            foreach (var f in c.Fixtures) sim.Native.Remove(f);
            c.KeepFixtures();
        }
        else c.Fixtures.Clear();
        sim.Colliders.Remove(c);
        c.Sim = null;
        if (sim.Component == null && sim.Colliders.Count == 0)
        {
            world.Remove(sim.Native);
            bodies.Remove(sim);
            watchedStale = true;
            // The collider's own fixed body: kept for it to stand on again when it is switched back on.
            c.KeptFixed = sim;
        }
        else if (sim.Type == BodyType.Dynamic && sim.Active) sim.Native.Awake = true;
        Changed();
    }

    protected internal override void Dispose()
    {
        contacts.Clear();
        bodies.Clear();
        movers.Clear();
        watched.Clear();
        sweepers.Clear();
    }
}
