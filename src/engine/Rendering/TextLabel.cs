using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// A text in the world, anchored at its entity, or on the screen (<see cref="screenSpace"/>), anchored at
/// <see cref="center"/> on the 1280×720 design screen, y down.
/// </summary>
public sealed class TextLabel : Component
{
    public string text = "";

    public Color color = Color.White;

    /// <summary>Line height: world units, or design pixels on the screen.</summary>
    public float size = 0.5f;

    public TextAlign alignment = TextAlign.Center;

    public bool screenSpace;

    /// <summary>The anchor on the design screen when <see cref="screenSpace"/>.</summary>
    public Vector2 center;

    protected internal override void OnAwake() => RenderSystem.Of(this)?.Add(this);
}
