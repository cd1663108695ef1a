using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hopling.Engine.Physics;

/// <summary>Conversions between the engine's vectors and degrees and the physics library's vectors and radians.</summary>
internal static class AetherConvert
{
    public const float DegreesPerRadian = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);

    public static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    public static float Degrees(float radians) => radians * DegreesPerRadian;

    /// <summary>The angle brought into −π..π, so a body turns the short way round.</summary>
    public static float Wrap(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);

    public static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(this BodyType t) => t switch
    {
        BodyType.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        BodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };
}
