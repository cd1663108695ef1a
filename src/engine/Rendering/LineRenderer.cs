using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>A straight line between two world points (a laser beam, a tether).</summary>
public sealed class LineRenderer : Component
{
    public Vector2 start;

    public Vector2 end;

    public float width = 0.1f;

    public Color color = Color.White;

    /// <summary>Width of a soft glow drawn around the line, in world units; 0 draws none.</summary>
    public float glow;

    /// <summary>Radius of a bright spot where the line ends (what stops a beam), in world units; 0 draws none.</summary>
    public float endSpot;

    protected internal override void OnAwake() => RenderSystem.Of(this)?.Add(this);
}
