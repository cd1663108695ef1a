namespace Hopling.Engine.Animation;

/// <summary>A call, at a time in a clip, of a public method without arguments of a script on the animator's entity.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, int line)
    {
        Time = time;
        Method = method;
        Line = line;
    }

    public float Time { get; }

    public string Method { get; }

    public int Line { get; }
}
