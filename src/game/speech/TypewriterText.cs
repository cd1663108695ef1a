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

    // The text is filled in and cut into its prefixes as the script starts, so typing it allocates nothing.
    protected override void Start() => Fill();

    /// <summary>Runs first in the first step of every typing, before anything else.</summary>
    protected virtual void Showing() { }

    /// <summary>Types the text out: 1, 2, … n units, the first at once; then ends, leaving the label alone.</summary>
    protected IEnumerator<Wait> showtext()
    {
        Showing();
        Fill();
        i = 1;
        while (i < n + 1)
        {
            Show(i);
            yield return Wait.For(hiz);
            i++;
        }
    }

    /// <summary>Wipes the text away: n, n − 1, … 0 units, always from the whole text.</summary>
    protected IEnumerator<Wait> siltext()
    {
        Fill();
        i = 0;
        while (i < n + 1)
        {
            Show(n - i);
            yield return Wait.For(hiz);
            i++;
        }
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
