using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// A ribbon through the entity's recent world positions, fading from <see cref="startColor"/> at the
/// entity to <see cref="endColor"/> at points <see cref="time"/> seconds old, after which they drop off.
/// The positions are sampled once a frame in scaled time into a ring buffer sized when the trail wakes.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Samples a second the buffer is sized for; at higher frame rates the oldest points drop early.</summary>
    public const int MaxSamplesPerSecond = 120;

    public Color startColor = Color.White;

    public Color endColor = new(1, 1, 1, 0);

    public float width = 0.3f;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float time = 0.5f;

    [KeepOnReuse] private Vector2[] positions = [];
    [KeepOnReuse] private double[] stamps = [];
    private int oldest;
    private int count;
    private double clock;

    /// <summary>Points on the trail now.</summary>
    public int PointCount => count;

    /// <summary>A point of the trail: 0 is the newest (at the entity), <see cref="PointCount"/> − 1 the oldest.</summary>
    public TrailPoint Point(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var i = (oldest + count - 1 - index) % positions.Length;
        var age = (float)(clock - stamps[i]);
        var t = time > 0 ? Math.Clamp(age / time, 0f, 1f) : 1f;
        return new TrailPoint(positions[i], age, Color.Lerp(startColor, endColor, t));
    }

    /// <summary>Drops every point (after a teleport, so no ribbon spans the jump).</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    protected internal override void OnAwake()
    {
        // A copy keeps the buffers it was made with, or had when reused, when they are the size it needs.
        var capacity = Capacity();
        if (positions.Length != capacity)
        {
            positions = new Vector2[capacity];
            stamps = new double[capacity];
        }
        RenderSystem.Of(this)?.Add(this);
    }

    private int Capacity() => Math.Max(8, (int)MathF.Ceiling(MathF.Max(time, 0f) * MaxSamplesPerSecond) + 2);

    // A copy gets buffers of its own when it is made, so one made ready ahead of its use has them already.
    protected internal override void OnCloned()
    {
        positions = new Vector2[Capacity()];
        stamps = new double[positions.Length];
        OnReused();
    }

    protected internal override void OnReused()
    {
        Clear();
        clock = 0;
    }

    internal void Sample(float dt)
    {
        if (dt <= 0 || positions.Length == 0) return;
        clock += dt;
        // Indices wrap by a subtraction: oldest and count never pass the ring's length.
        var length = positions.Length;
        while (count > 0 && clock - stamps[oldest] > time)
        {
            oldest = oldest + 1 == length ? 0 : oldest + 1;
            count--;
        }
        if (count == length)
        {
            oldest = oldest + 1 == length ? 0 : oldest + 1;
            count--;
        }
        var i = oldest + count;
        if (i >= length) i -= length;
        positions[i] = Entity.Position2D;
        stamps[i] = clock;
        count++;
    }
}
