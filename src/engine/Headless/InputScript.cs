/*
 * Parses input text in one forward pass, throwing DataFormatException with file and line number at
 * the first bad line, so no partial list is returned. SimRunner stops at the first event not yet
 * due, so it relies on the time order enforced here.
 */
using System.Globalization;
using Hopling.Engine.Data;

namespace Hopling.Engine.Headless;

/// <summary>
/// A solution or test input file: one event a line, "SECONDS press|release|click TARGET", seconds
/// counted unscaled from the start of the run; "#" starts a comment.
/// </summary>
public static class InputScript
{
    public static List<InputEvent> Parse(string text, string file)
    {
        var events = new List<InputEvent>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so reported numbers match the
            // text.
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            // A null separator splits on whitespace; the limit of 3 keeps spaces in the target:
            // "2.5 click New Game" targets "New Game".
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
                throw new DataFormatException(file, lineNo, $"expected 'SECONDS press|release|click TARGET', found '{line}'");
            // NaN passes t < 0, so IsFinite must reject it.
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || !double.IsFinite(t))
                throw new DataFormatException(file, lineNo, $"'{parts[0]}' is not a time in seconds");
            var action = parts[1] switch
            {
                "press" => InputAction.Press,
                "release" => InputAction.Release,
                "click" => InputAction.Click,
                _ => throw new DataFormatException(file, lineNo, $"'{parts[1]}' is not press, release or click"),
            };
            // Equal times are allowed and keep their line order.
            if (events.Count > 0 && t < events[^1].Seconds)
                throw new DataFormatException(file, lineNo, $"events must be in time order ({t} comes after {events[^1].Seconds})");
            events.Add(new InputEvent(t, action, parts[2].Trim(), lineNo));
        }
        return events;
    }
}
