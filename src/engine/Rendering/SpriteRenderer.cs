using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>Draws a sprite centred on its entity, turned and scaled with it; higher orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;

    /// <summary>Tint multiplied into the sprite.</summary>
    public Color color = Color.White;

    public int order;

    /// <summary>Mirrors the picture left to right without touching the transform.</summary>
    public bool flipX;

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 size = new(1, 1);

    protected internal override void OnAwake() => RenderSystem.Of(this)?.Add(this);
}
