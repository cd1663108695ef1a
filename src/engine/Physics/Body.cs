using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Physics;

/// <summary>
/// A rigid body: the entity's colliders (and those of child entities without a Body of their own)
/// move together under it. The public fields are the designer's starting values; the properties
/// are the live state, which a script may read and change at any time, inside physics events too.
/// </summary>
public sealed class Body : Component
{
    public BodyType type = BodyType.Dynamic;

    /// <summary>Multiplies the world's gravity for this body; negative values make it fall upwards.</summary>
    public float gravityScale = 1f;

    /// <summary>The body never turns.</summary>
    public bool fixedRotation;

    /// <summary>Slows the body down in proportion to its speed.</summary>
    public float linearDamping;

    /// <summary>Velocity at the start, in world units per second.</summary>
    public Vector2 velocity;

    /// <summary>Checks for tunnelling against other moving bodies too (fast, small bodies).</summary>
    public bool bullet;

    /// <summary>
    /// A fast trigger (a shot): each step its trigger areas also meet every solid collider on the line
    /// from where the body was to where it is, in the order crossed, so it never skips through thin
    /// ground or another body between two steps. Read when the body joins the scene.
    /// </summary>
    public bool sweep;

    internal PhysicsSystem? System { get; set; }

    /// <summary>The simulation's body, from the moment the component joins a running scene.</summary>
    internal SimBody? Sim { get; set; }

    /// <summary>
    /// The simulation's body of a copy's earlier life (or made with a copy made ready ahead of its use),
    /// out of any world and without fixtures: the copy takes it again when it joins a scene.
    /// </summary>
    [KeepOnReuse] internal SimBody? Kept;

    /// <summary>Dynamic, kinematic or static; a change takes effect at once, also inside an event handler.</summary>
    public BodyType Type
    {
        get => Sim?.Type ?? type;
        set
        {
            if (Sim == null) type = value;
            else System!.SetType(Sim, value);
        }
    }

    /// <summary>Linear velocity in world units per second. A static body has none.</summary>
    public Vector2 Velocity
    {
        get => Sim?.Velocity ?? velocity;
        set
        {
            if (Sim == null) velocity = value;
            else Sim.Velocity = value;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; negative values make it fall upwards.</summary>
    public float GravityScale
    {
        get => Sim?.GravityScale ?? gravityScale;
        set
        {
            if (Sim == null) gravityScale = value;
            else Sim.GravityScale = value;
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Sim?.AngularVelocity ?? 0f;
        set
        {
            if (Sim != null) Sim.AngularVelocity = value;
        }
    }

    /// <summary>False while the simulation lets the body sleep (at rest); a push, a contact or a velocity wakes it.</summary>
    public bool IsAwake => Sim != null && Sim.Native.Awake;

    /// <summary>The sum of the colliders' area times density; 0 for kinematic and static bodies and outside a scene.</summary>
    public float Mass => Sim == null || Sim.Type != BodyType.Dynamic ? 0f : Sim.Native.Mass;

    /// <summary>An immediate change of momentum (mass × velocity); only dynamic bodies take it.</summary>
    public void AddImpulse(Vector2 impulse) => Sim?.Native.ApplyLinearImpulse(impulse.ToAether());

    protected internal override string? Validate(bool inTemplate)
    {
        if (!float.IsFinite(gravityScale)) return "gravityScale is a number";
        if (!(linearDamping >= 0) || !float.IsFinite(linearDamping)) return "linearDamping is 0 or more";
        return null;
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
        Kept = null;
        OnReused();
    }

    protected internal override void OnReused()
    {
        System = null;
        Sim = null;
    }
}
