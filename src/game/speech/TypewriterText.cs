using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A text that types itself out on a world label one 16-bit unit at a time, <see cref="hiz"/> seconds
/// apart. Control placeholders ({walk}, {jump}, {pause}) are filled in with the words of the device in
/// use when the typing starts, and the filled-in text is the one typed. One step counter serves every
/// running sequence of the script, so sequences running at once advance it together.
/// </summary>
public abstract class TypewriterText : Script
{
    [Required] public TextLabel? text1;
    public string fulltext = "";
    public float hiz = 0.05f;

    private string currenttext = "";
    protected int i;

    // prefixes[k] is the first k units of the filled-in text, made once per text and words.
    private string[] prefixes = [""];
    private string? filledFrom;
    private ControlWords? filledWith;

    /// <summary>The length of the filled-in text.</summary>
    protected int n => prefixes.Length - 1;

    protected override string? Validate(bool inTemplate) => ControlWords.Unknown(fulltext) is { } word
        ? $"'fulltext' has {word}, which names no control (use {ControlWords.WalkPlaceholder}, {ControlWords.JumpPlaceholder} or {ControlWords.PausePlaceholder})"
        : null;

    // The sequences of the script's typings and wipings, taken again once ended (a copy makes its own).
    private List<TypingSteps> typings = [];

    // The text is filled in and cut into its prefixes, and two typings and two wipings are made
    // ready, as the script starts, so typing allocates nothing.
    protected override void Start()
    {
        Fill();
        typings = [new(this, wipe: false), new(this, wipe: false), new(this, wipe: true), new(this, wipe: true)];
    }

    /// <summary>Runs first in the first step of every typing, before anything else.</summary>
    protected virtual void Showing() { }

    /// <summary>Types the text out: 1, 2, … n units, the first at once; then ends, leaving the label alone.</summary>
    protected void showtext() => StartSequence(Ready(wipe: false));

    /// <summary>Wipes the text away: n, n − 1, … 0 units, always from the whole text.</summary>
    protected void siltext() => StartSequence(Ready(wipe: true));

    // A typing of that kind that is not running, or a new one while all of them are.
    private ReusableSequence Ready(bool wipe)
    {
        foreach (var t in typings)
            if (t.Wipe == wipe && !t.Running) return t.Restart();
        var more = new TypingSteps(this, wipe);
        typings.Add(more);
        return more.Restart();
    }

    /// <summary>
    /// One step of a typing or wiping: the first fills the text in and sets the counter, each later
    /// one moves it on a unit; the units shown follow the counter. False once it has passed the end.
    /// </summary>
    internal bool Step(bool wipe, bool first)
    {
        if (first)
        {
            if (!wipe) Showing();
            Fill();
            i = wipe ? 0 : 1;
        }
        else i++;
        if (i >= n + 1) return false;
        Show(wipe ? n - i : i);
        return true;
    }

    private void Show(int units)
    {
        currenttext = prefixes[units];
        text1!.text = currenttext;
    }

    private void Fill()
    {
        var words = Runtime.ControlWords;
        if (ReferenceEquals(words, filledWith) && ReferenceEquals(fulltext, filledFrom)) return;
        filledWith = words;
        filledFrom = fulltext;
        var text = words.Fill(fulltext);
        prefixes = new string[text.Length + 1];
        for (var k = 0; k <= text.Length; k++) prefixes[k] = text[..k];
    }
}
