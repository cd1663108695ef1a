/*
 * Holds the settings in memory and turns them into text and back. Parse starts from the defaults
 * and passes each line to Apply, which stores most values at once but sets key lines aside; Parse
 * binds those after the last line is read. Format writes the names and words that Apply accepts,
 * so a setting must be added to both. Bad lines are collected as messages and do not stop the
 * reading.
 */
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The player's settings: volumes, display, window, focus pause, game speed and bindings. Kept in a
/// text file of "name: value" lines beside the progress file, never in the progress store.
/// </summary>
public sealed class Settings
{
    public const int DefaultMusic = 80;
    public const int DefaultEffects = 100;

    /// <summary>The assist speeds, in percent of normal.</summary>
    public static readonly int[] Speeds = [100, 80, 60];

    /// <summary>
    /// The setter checks nothing; the callers keep both volumes within 0 to 100. The menu uses a
    /// volume divided by 10 as an index into eleven labels, so 110 would be out of its range.
    /// </summary>
    public int MusicVolume { get; set; } = DefaultMusic;

    public int EffectsVolume { get; set; } = DefaultEffects;

    public bool Fullscreen { get; set; }

    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>The whole game's speed in percent: one of <see cref="Speeds"/>.</summary>
    public int GameSpeed { get; set; } = 100;

    /// <summary>The window's last place and size when windowed, or null before it was first saved.</summary>
    public WindowPlace? Window { get; set; }

    /// <summary>
    /// Has no setter because the menu subscribes to this one instance's Changed event.
    /// </summary>
    public Bindings Bindings { get; } = new();

    /// <summary>Reads a settings file's text; a bad line keeps that setting's default and adds a message naming the line.</summary>
    public static Settings Parse(string text, string file, List<string> problems)
    {
        var s = new Settings();
        var keyLines = new List<(GameAction Action, string Value, int Line)>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so messages give the line an
            // editor shows. The Trim below also removes the carriage return of a Windows line
            // ending.
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var colon = line.IndexOf(':');
            if (colon < 0)
            {
                problems.Add($"{file}:{lineNo}: expected 'name: value', found '{line}'");
                continue;
            }
            // Only the name ignores case: "Display: windowed" is accepted, while "display:
            // Windowed" is refused.
            var name = line[..colon].Trim().ToLowerInvariant();
            var value = line[(colon + 1)..].Trim();
            var problem = s.Apply(name, value, lineNo, keyLines);
            if (problem != null) problems.Add($"{file}:{lineNo}: {problem}");
        }
        // Listed keys replace the defaults of their actions, so keys can move between actions.
        foreach (var (action, _, _) in keyLines)
            for (var slot = 0; slot < Bindings.KeySlots; slot++) s.Bindings.ClearKey(action, slot);
        foreach (var (action, value, line) in keyLines)
        {
            // Empty entries are dropped before slots are given out, so "A,,D" fills slots 0 and 1.
            // With no names at all, the action is left with the empty slots made above.
            var names = value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (names.Length > Bindings.KeySlots) problems.Add($"{file}:{line}: at most {Bindings.KeySlots} keys an action; the rest are left out");
            for (var slot = 0; slot < Math.Min(names.Length, Bindings.KeySlots); slot++)
            {
                // A name that is not a key uses up its slot, so the names after it keep their
                // places.
                if (!InputNames.TryKey(names[slot], out var key)) problems.Add($"{file}:{line}: '{names[slot]}' is not a key");
                else if (s.Bindings.BindKey(action, slot, key) is { } refused) problems.Add($"{file}:{line}: {refused}");
            }
        }
        return s;
    }

    /// <summary>
    /// Returns the problem as text, or null when the line was taken. A key line gives null here
    /// even if its keys turn out bad, since they are looked at later in Parse.
    /// </summary>
    private string? Apply(string name, string value, int line, List<(GameAction, string, int)> keyLines)
    {
        switch (name)
        {
            case "music volume": return Percent(value, "music volume", v => MusicVolume = v);
            case "effects volume": return Percent(value, "effects volume", v => EffectsVolume = v);
            case "display":
                if (value is not ("windowed" or "fullscreen")) return $"display must be windowed or fullscreen, not '{value}'";
                Fullscreen = value == "fullscreen";
                return null;
            case "pause on focus loss":
                if (value is not ("on" or "off")) return $"pause on focus loss must be on or off, not '{value}'";
                PauseOnFocusLoss = value == "on";
                return null;
            case "game speed":
                // NumberStyles.None allows digits only: "80%" and "80" pass, "-80" and "80 %" do
                // not. 75 is a number but not one of the speeds, so it is refused too.
                if (!int.TryParse(value.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var speed) || Array.IndexOf(Speeds, speed) < 0)
                    return $"game speed must be 100, 80 or 60, not '{value}'";
                GameSpeed = speed;
                return null;
            case "window":
                var parts = value.Split(',', StringSplitOptions.TrimEntries);
                var n = new int[4];
                var whole = parts.Length == 4;
                // The loop stops at the first bad part, and a list that is not four long never
                // enters it, so parts is not read past its end. A sign is allowed because x and y
                // can be negative on a desktop with several monitors; sizes below 1 are refused
                // next.
                for (var i = 0; whole && i < 4; i++) whole = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]);
                if (!whole || n[2] < 1 || n[3] < 1)
                    return $"window must be 'x, y, width, height' in whole pixels, not '{value}'";
                Window = new WindowPlace(n[0], n[1], n[2], n[3]);
                return null;
        }
        // The names come from Bindings.Words and are compared with a lower-cased name, so those
        // words must be lower case to match. Changing them makes the lines of existing files
        // unknown settings.
        foreach (var action in Bindings.Actions)
        {
            var words = Bindings.Words(action);
            if (name == words + " keys")
            {
                keyLines.Add((action, value, line));
                return null;
            }
            if (name == words + " pad")
            {
                if (!InputNames.TryPad(value, out var button)) return $"'{value}' is not a pad button";
                // Pad buttons are bound straight away in file order, without the clearing that key
                // lines get.
                return Bindings.BindPad(action, button);
            }
        }
        return $"unknown setting '{name}'";
    }

    private static string? Percent(string value, string what, Action<int> set)
    {
        // With no sign allowed, only the upper end needs a test: "0" and "100%" pass, "101" and
        // "-5" are refused and set is not called.
        if (!int.TryParse(value.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 100)
            return $"{what} must be a whole number from 0 to 100, not '{value}'";
        set(v);
        return null;
    }

    /// <summary>The file's text: every setting, one a line.</summary>
    public string Format()
    {
        var b = new StringBuilder();
        b.Append("# Hopling's settings, written by the game. Edit them while the game is closed.\n");
        b.Append(CultureInfo.InvariantCulture, $"music volume: {MusicVolume}\n");
        b.Append(CultureInfo.InvariantCulture, $"effects volume: {EffectsVolume}\n");
        b.Append("display: ").Append(Fullscreen ? "fullscreen" : "windowed").Append('\n');
        if (Window is { } w) b.Append(CultureInfo.InvariantCulture, $"window: {w.X}, {w.Y}, {w.Width}, {w.Height}\n");
        b.Append("pause on focus loss: ").Append(PauseOnFocusLoss ? "on" : "off").Append('\n');
        b.Append(CultureInfo.InvariantCulture, $"game speed: {GameSpeed}\n");
        foreach (var action in Bindings.Actions)
        {
            b.Append(Bindings.Words(action)).Append(" keys: ");
            // Tracks whether a key has been written, since slot 0 may be empty while a later one
            // is not. Empty slots leave no trace, so a lone key in slot 1 is read back into slot
            // 0.
            var first = true;
            for (var s = 0; s < Bindings.KeySlots; s++)
            {
                var k = Bindings.Key(action, s);
                if (k == KeyboardKey.Null) continue;
                if (!first) b.Append(", ");
                b.Append(InputNames.Key(k));
                first = false;
            }
            // The line is written even when no key was. Reading it back then leaves the action
            // without keys, where a missing line would bring back its defaults.
            b.Append('\n');
        }
        foreach (var action in Bindings.Actions)
            b.Append(Bindings.Words(action)).Append(" pad: ").Append(InputNames.Pad(Bindings.Pad(action))).Append('\n');
        return b.ToString();
    }
}
