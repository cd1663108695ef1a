using System.Numerics;
using Hopling.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Hopling.Engine.Physics;

/// <summary>
/// One body of the simulation: a Body component's, or the fixed body of a collider that has none.
/// Keeps the entity pose the body was last in step with, to see when something else moved it.
/// </summary>
internal sealed class SimBody
{
    public SimBody(AetherBody native, Entity entity, Body? component, BodyType type)
    {
        Native = native;
        Entity = entity;
        Component = component;
        Type = type;
        native.Tag = this;
    }

    public AetherBody Native { get; }

    public Entity Entity { get; }

    /// <summary>The Body component, or null for a collider's own fixed body.</summary>
    public Body? Component { get; }

    // Room for a few, as the first collider would make it: one made ready ahead of its use has it then.
    public List<Collider> Colliders { get; } = new(4);

    public BodyType Type { get; set; }

    /// <summary>Counted in the kept fixed part of the world's extent (see PhysicsQueries).</summary>
    public bool InFixedBounds { get; set; }

    /// <summary>The box around the body's fixtures, kept with the pose and the count of shape changes it was worked out at.</summary>
    public nkast.Aether.Physics2D.Collision.AABB Box;

    public bool HasBox;

    public nkast.Aether.Physics2D.Common.Transform BoxPose;

    public int BoxVersion = -1;

    public float GravityScale { get; set; } = 1f;

    /// <summary>A kinematic body's own velocity, which it keeps while nothing else moves its entity.</summary>
    public Vector2 DriveVelocity { get; set; }

    /// <summary>A kinematic body's own turning speed in radians per second.</summary>
    public float DriveAngular { get; set; }

    /// <summary>The kinematic body moves towards its entity, which something else moved, this step.</summary>
    public bool Following { get; set; }

    /// <summary>Velocity added for this step to carry the body with its moving parent entity.</summary>
    public Vector2 CarryVelocity { get; set; }

    public float CarryAngular { get; set; }

    public bool Carried { get; set; }

    /// <summary>Number of ancestors of the entity, so parents are written before their children.</summary>
    public int Depth { get; set; }

    /// <summary>The entity's world pose when the body was last in step with it, and the entity's own transform version then.</summary>
    public Vector2 LastPosition { get; set; }

    public float LastRotation { get; set; }

    public int LastVersion { get; set; }

    /// <summary>The entity's and the body's poses at the start of the current step.</summary>
    public Vector2 StartPosition { get; set; }

    public float StartRotation { get; set; }

    public Vector2 BodyStartPosition { get; set; }

    public float BodyStartRotation { get; set; }

    public bool Active => Native.Enabled && Native.World != null;

    public Vector2 Velocity
    {
        get => Native.LinearVelocity.ToEngine();
        set
        {
            if (Type == BodyType.Kinematic) DriveVelocity = value;
            Native.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => AetherConvert.Degrees(Native.AngularVelocity);
        set
        {
            var w = AetherConvert.Radians(value);
            if (Type == BodyType.Kinematic) DriveAngular = w;
            Native.AngularVelocity = w;
        }
    }

    /// <summary>Made new again for another life of its copy, as a body just made for it would be.</summary>
    public void Renew(BodyType type)
    {
        Type = type;
        InFixedBounds = false;
        GravityScale = 1f;
        DriveVelocity = Vector2.Zero;
        DriveAngular = 0;
        Following = false;
        CarryVelocity = Vector2.Zero;
        CarryAngular = 0;
        Carried = false;
        Depth = 0;
        StartPosition = Vector2.Zero;
        StartRotation = 0;
        BodyStartPosition = Vector2.Zero;
        BodyStartRotation = 0;
    }

    /// <summary>Notes the entity's pose as the one the body now agrees with.</summary>
    public void Record(Vector2 position, float rotation)
    {
        LastPosition = position;
        LastRotation = rotation;
        LastVersion = Entity.TransformVersion;
    }
}
