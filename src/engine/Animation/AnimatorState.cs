namespace Hopling.Engine.Animation;

/// <summary>A state of a controller: the clip it plays and the transitions out of it, tried in file order.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, int line)
    {
        Name = name;
        Line = line;
    }

    public string Name { get; }

    /// <summary>The clip played; null for a state that only waits (its end comes at once).</summary>
    public AnimationClip? Clip { get; internal set; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal AnimatorTransition[] TransitionArray { get; set; } = [];

    public int Line { get; }
}
