using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>One recorded point of a trail: where the entity was, how long ago, and the colour it has faded to.</summary>
public readonly record struct TrailPoint(Vector2 Position, float Age, Color Color);
