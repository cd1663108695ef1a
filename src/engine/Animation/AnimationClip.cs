namespace Hopling.Engine.Animation;

/// <summary>A clip: keyframed tracks and timed events over a length, played once or looping.</summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, int index, float length, bool loop, AnimationTrack[] tracks, AnimationEvent[] events, int line)
    {
        Name = name;
        Index = index;
        Length = length;
        Loop = loop;
        TrackArray = tracks;
        EventArray = events;
        Line = line;
    }

    public string Name { get; }

    /// <summary>Position among the controller's clips.</summary>
    public int Index { get; }

    /// <summary>Seconds; a looping clip starts over after this long, a clip played once holds its last pose.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => TrackArray;

    /// <summary>Sorted by time; equal times keep file order.</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    internal AnimationTrack[] TrackArray { get; }

    internal AnimationEvent[] EventArray { get; }

    public int Line { get; }
}
