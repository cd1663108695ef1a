using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>A live particle of an emitter, in world space.</summary>
public struct Particle
{
    internal Vector2 position;
    internal Vector2 velocity;
    internal float age;
    internal float lifetime;
    internal float size;
    internal Color color;

    public readonly Vector2 Position => position;

    public readonly Vector2 Velocity => velocity;

    /// <summary>Seconds since birth.</summary>
    public readonly float Age => age;

    public readonly float Lifetime => lifetime;

    /// <summary>Width in world units.</summary>
    public readonly float Size => size;

    /// <summary>The emitter's start colour when the particle was born.</summary>
    public readonly Color Color => color;

    /// <summary>0 at birth, 1 at death: the share of its life used up, for fading.</summary>
    public readonly float Progress => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
