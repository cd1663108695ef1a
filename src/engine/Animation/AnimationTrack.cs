using System.Numerics;
using System.Reflection;
using Hopling.Engine.Data;

namespace Hopling.Engine.Animation;

/// <summary>
/// Keyframes of one property of the animator's entity or of a child by relative path. Values are kept
/// as up to four numbers a key (x, y, z; r, g, b, a; or one number) so evaluating allocates nothing.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly float[] values;

    internal AnimationTrack(string header, int line, string path, TrackProperty property, Type? componentType, FieldInfo? field,
        bool stepped, bool relative, int channels, float[] times, float[] values)
    {
        Header = header;
        Line = line;
        Path = path;
        Property = property;
        ComponentType = componentType;
        Field = field;
        Stepped = stepped;
        Relative = relative;
        Channels = channels;
        this.times = times;
        this.values = values;
    }

    /// <summary>The track's line as written, for messages.</summary>
    public string Header { get; }

    public int Line { get; }

    /// <summary>Child path from the animator's entity ("eye", "a/b"); empty for the entity itself.</summary>
    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>The component class of a field or enabled track.</summary>
    public Type? ComponentType { get; }

    /// <summary>The field of a field track; null for the other kinds.</summary>
    public FieldInfo? Field { get; }

    /// <summary>Holds each key's value until the next key instead of blending between them.</summary>
    public bool Stepped { get; }

    /// <summary>Position and rotation keys are offsets from the value the entity had when the animator woke.</summary>
    public bool Relative { get; }

    /// <summary>Numbers per key: 1, 2 or 3 for vectors, 4 for colours.</summary>
    public int Channels { get; }

    public int KeyCount => times.Length;

    public float LastKeyTime => times[^1];

    /// <summary>The value at a time in the clip; before the first key the first, after the last the last.</summary>
    public Vector4 Evaluate(float t)
    {
        var n = times.Length;
        if (t <= times[0]) return Key(0);
        if (t >= times[n - 1]) return Key(n - 1);
        var i = 0;
        while (times[i + 1] <= t) i++;
        if (Stepped) return Key(i);
        var f = (t - times[i]) / (times[i + 1] - times[i]);
        return Vector4.Lerp(Key(i), Key(i + 1), f);
    }

    private Vector4 Key(int i)
    {
        var o = i * Channels;
        return Channels switch
        {
            1 => new Vector4(values[o], 0, 0, 0),
            2 => new Vector4(values[o], values[o + 1], 0, 0),
            3 => new Vector4(values[o], values[o + 1], values[o + 2], 0),
            _ => new Vector4(values[o], values[o + 1], values[o + 2], values[o + 3]),
        };
    }
}
