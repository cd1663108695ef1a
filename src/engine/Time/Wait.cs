namespace Hopling.Engine.Time;

/// <summary>What a timed sequence yields: how long, in scaled seconds, until its next step.</summary>
public readonly record struct Wait(float Seconds)
{
    public static Wait For(float seconds) => new(seconds);
}
