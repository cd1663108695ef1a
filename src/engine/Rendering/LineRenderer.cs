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

    protected internal override void OnAwake() => RenderSystem.Of(this)?.Add(this);
}
