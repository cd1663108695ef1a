using System.Numerics;
using Hopling.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Hopling.Engine.Physics;

/// <summary>
/// The shape part of a physics body: solid or a trigger area, on its entity's layer. It belongs to
/// the Body on its own entity, or else to the nearest Body up the parent chain, or else stands
/// fixed in the world on a static body of its own. Its shape, offset, layer and trigger flag are
/// read when it joins the simulation (scene start, switched on, entity activated).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger area reports enter, stay and exit instead of solid contacts.</summary>
    public bool isTrigger;

    /// <summary>Where the shape sits in its entity's space.</summary>
    public Vector2 offset;

    /// <summary>Mass per unit of area; the body's mass is the sum over its colliders.</summary>
    public float density = 1f;

    public float friction = 0.4f;

    /// <summary>How much of the approach speed a collision gives back (0 none, 1 all).</summary>
    public float bounciness;

    internal PhysicsSystem? System { get; set; }

    /// <summary>The body the collider's fixtures are on while it takes part in the simulation.</summary>
    internal SimBody? Sim { get; set; }

    /// <summary>The fixtures on the collider's body while it takes part in the simulation.</summary>
    [field: KeepOnReuse] internal List<Fixture> Fixtures { get; private set; } = [];

    // Fixtures taken off a body, kept for the collider to take again when it rejoins with the same shape.
    [KeepOnReuse] private List<Fixture>? spare;

    /// <summary>
    /// The fixed body of a collider without a Body, out of the world while the collider is switched
    /// off (or made before it first joins), for it to stand on again.
    /// </summary>
    [field: KeepOnReuse] internal SimBody? KeptFixed { get; set; }

    /// <summary>Whether it joined the simulation as a trigger area (<see cref="isTrigger"/> when it joined).</summary>
    internal bool Trigger { get; set; }

    private int handlersVersion = -1;
    private int handlers;

    /// <summary>The physics events the scripts of the collider's entity handle (<see cref="PhysicsEventMask"/> bits).</summary>
    internal int Handlers
    {
        get
        {
            var version = Entity.ComponentsVersion;
            if (version == handlersVersion) return handlers;
            handlers = 0;
            foreach (var c in Entity.Components)
                if (c is IPhysicsEvents s) handlers |= s.HandledEvents;
            handlersVersion = version;
            return handlers;
        }
    }

    /// <summary>Registration order in the scene; orders the two sides of a contact.</summary>
    internal int Id { get; set; }

    /// <summary>The Body this collider belongs to, or null while it is not in the simulation or stands on its own.</summary>
    public Body? AttachedBody => Sim?.Component;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool InSimulation => Sim != null;

    protected internal override string? Validate(bool inTemplate)
    {
        if (!(density >= 0) || !float.IsFinite(density)) return "density is 0 or more";
        if (!(friction >= 0) || !float.IsFinite(friction)) return "friction is 0 or more";
        if (!(bounciness >= 0) || !float.IsFinite(bounciness)) return "bounciness is 0 or more";
        return ValidateShape();
    }

    /// <summary>What is wrong with the shape's own settings, or null.</summary>
    protected abstract string? ValidateShape();

    /// <summary>Adds the collider's shapes, mapped into its body's space, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Whether <paramref name="kept"/> are the fixtures <see cref="BuildShapes"/> would make now.</summary>
    internal virtual bool Fit(in ShapeFrame frame, List<Fixture> kept) => false;

    /// <summary>Fills <see cref="Fixtures"/> for a body in <paramref name="frame"/>: the kept ones when they fit, else new ones.</summary>
    internal void MakeFixtures(in ShapeFrame frame, List<Shape> scratch)
    {
        if (spare is { Count: > 0 } && Fit(frame, spare))
        {
            Fixtures.AddRange(spare);
            spare.Clear();
            return;
        }
        spare?.Clear();
        scratch.Clear();
        BuildShapes(frame, scratch);
        foreach (var shape in scratch) Fixtures.Add(new Fixture(shape) { Tag = this });
        scratch.Clear();
        // Room to keep them in, made now (as the scene loads), so switching the collider off or
        // destroying it in play allocates nothing.
        spare ??= new List<Fixture>(Fixtures.Count);
    }

    /// <summary>The fixtures were taken off their body: they are kept for the collider's next joining.</summary>
    internal void KeepFixtures()
    {
        (spare ??= new List<Fixture>(Fixtures.Count)).AddRange(Fixtures);
        Fixtures.Clear();
    }

    protected internal override void OnAwake()
    {
        System = Entity.Scene?.GetSystem<PhysicsSystem>();
        System?.Register(this);
    }

    protected internal override void OnLiveStateChanged() => System?.Refresh(this);

    protected internal override void OnDestroyed() => System?.Unregister(this);

    protected internal override void OnCloned()
    {
        Fixtures = [];
        spare = null;
        KeptFixed = null;
        OnReused();
    }

    protected internal override void OnReused()
    {
        System = null;
        Sim = null;
        Fixtures.Clear();
        Id = 0;
        handlersVersion = -1;
    }
}
