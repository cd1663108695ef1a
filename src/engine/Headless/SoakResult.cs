namespace Hopling.Engine.Headless;

/// <summary>What a soak of one scene saw (presses: those a control of the scene took), and why it failed (null when it passed).</summary>
public sealed record SoakResult(
    string Scene,
    long Frames,
    int Presses,
    int Loads,
    int Left,
    int PeakEntities,
    int FirstMinuteFewest,
    int LastMinuteFewest,
    long FirstMinuteHeap,
    long LastMinuteHeap,
    string? Failure)
{
    public bool Passed => Failure == null;
}
