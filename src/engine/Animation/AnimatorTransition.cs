namespace Hopling.Engine.Animation;

/// <summary>A way out of a state: on a trigger, on a flag's value or at the end of the clip.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(TransitionKind kind, string name, bool value, string targetName, int line)
    {
        Kind = kind;
        Name = name;
        Value = value;
        TargetName = targetName;
        Line = line;
    }

    public TransitionKind Kind { get; }

    /// <summary>The trigger or flag name; empty for an end transition.</summary>
    public string Name { get; }

    /// <summary>The flag value that fires a flag transition.</summary>
    public bool Value { get; }

    public AnimatorState Target { get; internal set; } = null!;

    internal string TargetName { get; }

    public int Line { get; }
}
