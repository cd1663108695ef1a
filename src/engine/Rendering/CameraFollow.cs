using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// The camera: follows <see cref="target"/> smoothly, keeping the view inside the level's bounds, and
/// moves its own entity to the view's centre (so backgrounds parented to it ride along). The view is
/// <see cref="viewHeight"/> world units tall and as wide as the 1280×720 design screen makes it. It
/// looks ahead in the direction the target walks, and holds still vertically while the target stays
/// inside a band around it, so a jump does not shake the ground.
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

    /// <summary>How far ahead of the target the view centres, in world units, in the direction it walks.</summary>
    public float lookAhead = 2f;

    /// <summary>Height of the band, in world units, the target moves in without moving the view up or down.</summary>
    public float deadZone = 3f;

    /// <summary>Below this speed, in world units a second, the target counts as standing.</summary>
    private const float WalkingSpeed = 0.5f;

    /// <summary>How fast the look-ahead turns round, per second.</summary>
    private const float TurnRate = 2f;

    private bool placed;
    private Vector2 last;
    private float lead;
    private float facing;
    private float focusY;
    // The blends of a frame of blendDt seconds at blendSmoothing, worked out again only when either changes.
    private float blendDt = float.NaN;
    private float blendSmoothing;
    private float smoothBlend;
    private float turnBlend;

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
        if (dt != blendDt || smoothing != blendSmoothing)
        {
            blendDt = dt;
            blendSmoothing = smoothing;
            smoothBlend = 1 - MathF.Exp(-smoothing * dt);
            turnBlend = 1 - MathF.Exp(-TurnRate * dt);
        }
        var goal = Clamp(target is { IsDestroyed: false } ? Focus(target.Position2D, dt) : View);
        if (!placed || smoothing <= 0) View = goal;
        else View += (goal - View) * smoothBlend;
        placed = true;
        Entity.Position2D = View;
    }

    /// <summary>The point to centre on: the target led by the look-ahead, its height held inside the dead zone.</summary>
    private Vector2 Focus(Vector2 at, float dt)
    {
        if (!placed)
        {
            lead = 0;
            facing = 0;
            focusY = at.Y;
        }
        else if (dt > 0)
        {
            var vx = (at.X - last.X) / dt;
            if (MathF.Abs(vx) > WalkingSpeed) facing = MathF.Sign(vx);
            lead += (facing * lookAhead - lead) * turnBlend;
        }
        last = at;
        var half = deadZone / 2;
        if (at.Y > focusY + half) focusY = at.Y - half;
        else if (at.Y < focusY - half) focusY = at.Y + half;
        return new Vector2(at.X + lead, focusY);
    }

    private Vector2 Clamp(Vector2 p)
    {
        var half = ViewSize / 2;
        return new Vector2(Axis(p.X, boundsMin.X + half.X, boundsMax.X - half.X), Axis(p.Y, boundsMin.Y + half.Y, boundsMax.Y - half.Y));
    }

    // Bounds narrower than the view centre it on them.
    private static float Axis(float v, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(v, min, max);
}
