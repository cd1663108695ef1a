using System.Collections;

namespace Hopling.Engine.Time;

/// <summary>
/// A timed sequence written out by hand so it can run again and again: made once (as its script
/// starts) and restarted for each run once the last has ended, so starting it allocates nothing,
/// where an iterator method makes a new object each time it is called. Each run steps as the
/// iterator would: its first step at once, then one after each wait it asks for.
/// </summary>
public abstract class ReusableSequence : IEnumerator<Wait>
{
    private bool started;

    /// <summary>Started and not yet ended.</summary>
    public bool Running { get; private set; }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Makes it ready to run from its first step, for StartSequence.</summary>
    public ReusableSequence Restart()
    {
        started = false;
        Running = true;
        return this;
    }

    /// <summary>One step, the run's first when <paramref name="first"/>: false ends the run, else <paramref name="wait"/> scaled seconds pass before the next.</summary>
    protected abstract bool Step(bool first, out float wait);

    public bool MoveNext()
    {
        Running = Step(!started, out var wait);
        started = true;
        if (Running) Current = Wait.For(wait);
        return Running;
    }

    public void Reset() => throw new NotSupportedException("A reusable sequence starts again with Restart.");

    public void Dispose() { }
}
