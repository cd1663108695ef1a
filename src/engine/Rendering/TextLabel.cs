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

    /// <summary>Lines are broken at spaces to stay this wide (same units as <see cref="size"/>); 0 never breaks.</summary>
    public float width;

    /// <summary>A rounded panel drawn behind the text while it has any, so it reads over any background; clear for none.</summary>
    public Color backing = Color.Clear;

    /// <summary>The panel points down at the anchor like a speech bubble: its bottom edge sits above the anchor.</summary>
    public bool pointer;

    protected internal override void OnAwake() => RenderSystem.Of(this)?.Add(this);
}
