using System.Numerics;
using System.Runtime.CompilerServices;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// Emits particles from its entity's position into the world: a burst when emission starts, then
/// <see cref="rate"/> a second for <see cref="duration"/> seconds (0: until switched off). Particles fly
/// at <see cref="speed"/> along <see cref="direction"/>, spread over a cone <see cref="spread"/> degrees
/// wide, fall with <see cref="gravity"/> (world units/s², positive pulls down) and die after
/// <see cref="lifetime"/> seconds. Simulated by the scene's <see cref="RenderSystem"/> in scaled time,
/// in a pool sized when the emitter wakes.
/// </summary>
/// <remarks>
/// The direction is in the entity's own frame: mirrored where the entity's scale is negative and turned
/// with its rotation. <see cref="shapeScale"/> mirrors it too, and only its signs count: x is mirrored when
/// shapeScale.x × shapeScale.z is negative, so (1, 1, −1) and (−1, 1, 1) stream the other way than
/// (1, 1, 1), while (−1, 1, −1) does not; y is mirrored when shapeScale.y is negative.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>Colour of the particles born from now on.</summary>
    public Color startColor = Color.White;

    public bool emitting = true;

    /// <summary>Particles a second while emitting.</summary>
    public float rate = 20;

    /// <summary>Particles born at once when emission starts.</summary>
    public int burst;

    public float lifetime = 0.6f;

    public float speed = 2f;

    /// <summary>Width of the emission cone in degrees, centred on the direction.</summary>
    public float spread = 30f;

    public float gravity;

    public float size = 0.15f;

    /// <summary>Seconds of emission after it starts; 0 emits until switched off.</summary>
    public float duration;

    /// <summary>Mirrors the emission direction by its signs (see the remarks).</summary>
    public Vector3 shapeScale = Vector3.One;

    /// <summary>Emission direction in the entity's frame.</summary>
    public Vector2 direction = new(0, 1);

    /// <summary>The look of the particles for the drawing code.</summary>
    public Material? material;

    /// <summary>The entity destroys itself once emission has ended and its last particle has died.</summary>
    public bool destroyWhenDone;

    [KeepOnReuse] private Particle[] pool = [];
    private int count;
    private bool wasEmitting;
    private bool stepped;
    private int pendingBurst;
    private float elapsed;
    private float owed;
    private Vector2 lastPosition;
    private uint random = 1;

    /// <summary>Switches emission; switching it on starts it afresh (burst, duration).</summary>
    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    /// <summary>The live particles, for drawing; valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>The emission direction in the world now, unit length, before the spread.</summary>
    public Vector2 WorldDirection
    {
        get
        {
            var d = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : new Vector2(0, 1);
            if (shapeScale.X * shapeScale.Z < 0) d.X = -d.X;
            if (shapeScale.Y < 0) d.Y = -d.Y;
            var s = Entity.LossyScale;
            if (s.X < 0) d.X = -d.X;
            if (s.Y < 0) d.Y = -d.Y;
            var (sin, cos) = Entity.Turn();
            return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }

    protected internal override void OnAwake()
    {
        var system = RenderSystem.Of(this);
        // A copy keeps the buffer it was made with, or had when reused, when it is big enough.
        var size = PoolSize();
        if (pool.Length < size) pool = new Particle[size];
        random = system?.NextSeed() ?? 1;
        system?.Add(this);
    }

    // A copy gets a buffer of its own when it is made, so one made ready ahead of its use has it already.
    protected internal override void OnCloned()
    {
        pool = new Particle[PoolSize()];
        OnReused();
    }

    private int PoolSize() => Math.Max(8, burst + (int)MathF.Ceiling(MathF.Max(rate, 0f) * MathF.Max(lifetime, 0f) * 1.25f) + 2);

    protected internal override void OnReused()
    {
        count = 0;
        wasEmitting = false;
        stepped = false;
        pendingBurst = 0;
        elapsed = 0;
        owed = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var here = Entity.Position2D;
        if (!stepped) lastPosition = here;
        stepped = true;
        if (emitting && !wasEmitting)
        {
            elapsed = 0;
            owed = 0;
            pendingBurst = burst;
        }
        wasEmitting = emitting;

        count = Age(pool, count, dt, gravity * dt);

        if (emitting)
        {
            var dir = WorldDirection;
            for (; pendingBurst > 0; pendingBurst--) Spawn(here, dir);
            owed += MathF.Max(rate, 0f) * dt;
            var n = (int)owed;
            owed -= n;
            // Spread a frame's particles along the way the emitter moved, so a fast tail stays continuous.
            for (var k = 1; k <= n; k++) Spawn(Vector2.Lerp(lastPosition, here, (float)k / n), dir);
            elapsed += dt;
            if (duration > 0 && elapsed >= duration)
            {
                emitting = false;
                wasEmitting = false;
            }
        }
        lastPosition = here;
        if (destroyWhenDone && !emitting && count == 0) Entity.Scene!.Destroy(Entity);
    }

    // One step of the live particles, the dead ones swapped out; apart from the rest of the step, whose
    // calls would otherwise make the loop keep its numbers in memory. Returns how many live.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Age(Particle[] live, int alive, float dt, float fall)
    {
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref live[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                live[i--] = live[--alive];
                continue;
            }
            p.velocity.Y -= fall;
            p.position += p.velocity * dt;
        }
        return alive;
    }

    private void Spawn(Vector2 at, Vector2 dir)
    {
        if (count == pool.Length) Array.Resize(ref pool, pool.Length * 2);
        var angle = (NextUnit() - 0.5f) * spread * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        ref var p = ref pool[count++];
        p.position = at;
        p.velocity = new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos) * speed;
        p.age = 0;
        p.lifetime = lifetime;
        p.size = size;
        p.color = startColor;
    }

    /// <summary>xorshift32: a number in [0, 1), the same every run.</summary>
    private float NextUnit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / (1 << 24));
    }
}
