using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// The camera: follows <see cref="target"/> smoothly, keeping the view inside the level's bounds, and
/// moves its own entity to the view's centre (so backgrounds parented to it ride along). The view is
/// <see cref="viewHeight"/> world units tall and as wide as the 1280×720 design screen makes it.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>Width over height of the design screen, which the desktop letterboxes to.</summary>
    public const float Aspect = 1280f / 720f;

    public Entity? target;

    public float viewHeight = 12;

    /// <summary>Lower-left corner of the area the view stays inside.</summary>
    public Vector2 boundsMin = new(-1000, -1000);

    /// <summary>Upper-right corner of the area the view stays inside.</summary>
    public Vector2 boundsMax = new(1000, 1000);

    /// <summary>How fast the view closes in on the target, per second; 0 or less follows rigidly.</summary>
    public float smoothing = 5;

    private bool placed;

    /// <summary>The centre of the view in world units.</summary>
    public Vector2 View { get; private set; }

    /// <summary>The view's width and height in world units.</summary>
    public Vector2 ViewSize => new(viewHeight * Aspect, viewHeight);

    protected internal override void OnAwake()
    {
        View = Entity.Position2D;
        RenderSystem.Of(this)?.Add(this);
    }

    protected internal override void OnCloned() => placed = false;

    /// <summary>Jumps to the target at once on the next frame instead of gliding there.</summary>
    public void Snap() => placed = false;

    internal void Follow(float dt)
    {
        var goal = Clamp(target is { IsDestroyed: false } ? target.Position2D : View);
        if (!placed || smoothing <= 0) View = goal;
        else View += (goal - View) * (1 - MathF.Exp(-smoothing * dt));
        placed = true;
        Entity.Position2D = View;
    }

    private Vector2 Clamp(Vector2 p)
    {
        var half = ViewSize / 2;
        return new Vector2(Axis(p.X, boundsMin.X + half.X, boundsMax.X - half.X), Axis(p.Y, boundsMin.Y + half.Y, boundsMax.Y - half.Y));
    }

    // Bounds narrower than the view centre it on them.
    private static float Axis(float v, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(v, min, max);
}
