using System.Collections;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// One typing or wiping of a <see cref="TypewriterText"/> as a timed sequence. It is made when the
/// script starts and taken again for a later typing once it has ended, so starting to type
/// allocates nothing; it steps exactly as a fresh sequence would.
/// </summary>
internal sealed class TypingSteps(TypewriterText text, bool wipe) : IEnumerator<Wait>
{
    private bool started;

    public bool Wipe => wipe;

    /// <summary>Started and not yet ended.</summary>
    public bool Running { get; private set; }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Makes it ready to run again from its first step.</summary>
    public TypingSteps Restart()
    {
        started = false;
        Running = true;
        return this;
    }

    public bool MoveNext()
    {
        Running = text.Step(wipe, first: !started);
        started = true;
        if (Running) Current = Wait.For(text.hiz);
        return Running;
    }

    public void Reset() => throw new NotSupportedException("A typing is restarted by its text.");

    public void Dispose() { }
}
