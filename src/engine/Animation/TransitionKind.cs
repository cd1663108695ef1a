namespace Hopling.Engine.Animation;

/// <summary>What makes a state transition fire.</summary>
public enum TransitionKind
{
    /// <summary>A named one-shot trigger, consumed when the transition fires.</summary>
    Trigger,

    /// <summary>A named flag holding the given value.</summary>
    Flag,

    /// <summary>The state's clip has played to its end (a looping clip: once round).</summary>
    End,
}
