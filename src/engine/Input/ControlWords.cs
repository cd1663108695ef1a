namespace Hopling.Engine.Input;

/// <summary>
/// The words that name the hero's controls in the game's texts: "{walk}", "{jump}" and "{pause}" in a
/// text are replaced by them. The host sets <see cref="Runtime.ControlWords"/> to the words of the
/// device in use and its current bindings, and sets a new instance whenever either changes; a text
/// is filled in when it starts to show. Headless runs keep <see cref="Keyboard"/>, the desktop's
/// default keys.
/// </summary>
public sealed class ControlWords
{
    public const string WalkPlaceholder = "{walk}";
    public const string JumpPlaceholder = "{jump}";
    public const string PausePlaceholder = "{pause}";

    /// <summary>The desktop's default keys. Their spaces do not break, so a line never splits one name.</summary>
    public static readonly ControlWords Keyboard = new("←/→\u00A0or\u00A0A/D", "Space,\u00A0↑\u00A0or\u00A0W", "Esc");

    public ControlWords(string walk, string jump, string pause)
    {
        Walk = walk;
        Jump = jump;
        Pause = pause;
    }

    public string Walk { get; }

    public string Jump { get; }

    public string Pause { get; }

    /// <summary>The text with every placeholder replaced; the same string when it has none.</summary>
    public string Fill(string text)
    {
        if (text.IndexOf('{') < 0) return text;
        return text.Replace(WalkPlaceholder, Walk, StringComparison.Ordinal)
            .Replace(JumpPlaceholder, Jump, StringComparison.Ordinal)
            .Replace(PausePlaceholder, Pause, StringComparison.Ordinal);
    }

    /// <summary>The first "{…}" in the text that is not a placeholder, or null: for checking texts at load.</summary>
    public static string? Unknown(string text)
    {
        for (var at = text.IndexOf('{'); at >= 0; at = text.IndexOf('{', at + 1))
        {
            var end = text.IndexOf('}', at);
            if (end < 0) return text[at..];
            var word = text[at..(end + 1)];
            if (word is not (WalkPlaceholder or JumpPlaceholder or PausePlaceholder)) return word;
        }
        return null;
    }
}
