using Hopling.Engine;

namespace Hopling.Game;

/// <summary>One typing or wiping of a <see cref="TypewriterText"/>, taken again for a later one once it has ended.</summary>
internal sealed class TypingSteps(TypewriterText text, bool wipe) : ReusableSequence
{
    public bool Wipe => wipe;

    protected override bool Step(bool first, out float wait)
    {
        var more = text.Step(wipe, first);
        wait = text.hiz;
        return more;
    }
}
