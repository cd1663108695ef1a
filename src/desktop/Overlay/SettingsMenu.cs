/*
 * Lets the player edit a shared Settings object through a grid of cells addressed by row and
 * column. The constructor lays out the cells once; Open resets the focus, and Update turns each
 * input into a move, a changed value or the start of a rebinding. While listening is set, Update
 * sends input to Listen alone, until a key or button is taken, refused or cancelled. Binding
 * labels are cached and rebuilt when the bindings raise their own Changed event, and Draw only
 * reads what the other methods left.
 */
using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The settings, drawn by the program over any scene: volumes, display, pause on focus loss, the
/// assist game speed, and the keys and pad buttons of each action, rebound by pressing the new one.
/// Arrows or the d-pad move, Left and Right change a value, Enter or A acts, Esc or B goes back; the
/// mouse points and clicks. Every change is handed to <see cref="Changed"/> at once.
/// </summary>
public sealed class SettingsMenu
{
    /// <summary>
    /// These numbers index RowY and RowNames and are the Row of each cell, so a new row means
    /// changing all of them together. Rows 0 to 4 hold values, 5 to 8 hold bindings and 9 and 10
    /// are plain buttons. A binding row less FirstBinding is an index into Bindings.Actions, so row
    /// 7, Jump, edits action 2.
    /// </summary>
    private const int Music = 0, Effects = 1, Display = 2, FocusPause = 3, Speed = 4, FirstBinding = 5, Reset = 9, Back = 10, Rows = 11;
    /// <summary>
    /// The key slots fill columns 0 to KeySlots - 1, and the pad button takes the next one.
    /// </summary>
    private const int PadColumn = Bindings.KeySlots;
    private const double MessageSeconds = 4;
    /// <summary>
    /// The wider gap between 305 and 395 leaves room for the column headings that Draw puts at 357.
    /// </summary>
    private static readonly float[] RowY = [125, 170, 215, 260, 305, 395, 440, 485, 530, 600, 655];
    private static readonly string[] RowNames = ["Music volume", "Effects volume", "Display", "Pause when the window loses focus", "Game speed", "Walk left", "Walk right", "Jump", "Pause", "Reset keys and buttons", "Back"];
    /// <summary>
    /// Indexed by a percentage divided by 10, rounding down: a volume of 85 read from the file
    /// shows as 80%.
    /// </summary>
    private static readonly string[] Percents = ["0%", "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%"];

    private readonly Settings settings;
    private readonly OverlayPointer pointer = new();
    /// <summary>
    /// The order matters: the pointer reports cells by their index in this list, and Draw compares
    /// Armed with the same index.
    /// </summary>
    private readonly List<OverlayCell> cells = [];
    /// <summary>
    /// One group per action, each holding its key slots and then its pad button.
    /// </summary>
    private readonly string[] bindingLabels = new string[Bindings.Actions.Length * (PadColumn + 1)];
    private int row;
    private int column;
    private bool listening;
    private string message = "";
    private bool messageBad;
    private double messageUntil;
    /// <summary>
    /// The time given to the last Update, kept so that Say and Draw measure messages by the same
    /// clock.
    /// </summary>
    private double now;

    public SettingsMenu(Settings settings)
    {
        this.settings = settings;
        for (var r = 0; r < Rows; r++)
        {
            var y = RowY[r];
            if (r < FirstBinding)
            {
                cells.Add(new OverlayCell(r, 0, new Vector2(650, y), new Vector2(52, 38)));
                cells.Add(new OverlayCell(r, 1, new Vector2(815, y), new Vector2(250, 38)));
                cells.Add(new OverlayCell(r, 2, new Vector2(980, y), new Vector2(52, 38)));
            }
            else if (r < Reset)
            {
                for (var s = 0; s < Bindings.KeySlots; s++) cells.Add(new OverlayCell(r, s, new Vector2(610 + s * 128, y), new Vector2(120, 38)));
                cells.Add(new OverlayCell(r, PadColumn, new Vector2(1010, y), new Vector2(170, 38)));
            }
            else cells.Add(new OverlayCell(r, 0, new Vector2(640, y), new Vector2(380, 44)));
        }
        settings.Bindings.Changed += Relabel;
        // No event has been raised yet, so the first labels are filled in by hand.
        Relabel();
    }

    public bool IsOpen { get; private set; }

    /// <summary>Waiting for the key or pad button to bind.</summary>
    public bool Listening => listening;

    /// <summary>Raised after a setting changed.</summary>
    public event Action? Changed;

    public void Open(IInputDevice device)
    {
        IsOpen = true;
        row = Music;
        // Column 1 is the value itself, between its two arrows.
        column = 1;
        listening = false;
        message = "";
        pointer.Reset(device);
    }

    public void Update(KeySampler keys, PadSampler pad, IInputDevice device, Letterbox box, double time)
    {
        now = time;
        // The pointer is updated even while listening, because Listen reads WentDown. Its hover
        // and click results are then dropped, which keeps the focus on the cell being rebound.
        var clicked = pointer.Update(device, box, cells, out var moved);
        if (listening)
        {
            Listen(keys, pad);
            return;
        }
        if (moved >= 0) (row, column) = (cells[moved].Row, cells[moved].Column);
        if (clicked >= 0)
        {
            (row, column) = (cells[clicked].Row, cells[clicked].Column);
            // Only the left arrow of a value row steps down; a click on the value or on the right
            // arrow steps up.
            Act(column == 0 && row < FirstBinding ? -1 : 1);
            return;
        }
        if (keys.Pressed(KeyboardKey.Escape) || pad.Pressed(GamepadButton.RightFaceRight))
        {
            IsOpen = false;
            return;
        }
        // One chain, so an update carries out a single action, and Up wins over the others when
        // several are pressed together.
        if (keys.Pressed(KeyboardKey.Up) || pad.Pressed(GamepadButton.LeftFaceUp)) MoveRow(-1);
        else if (keys.Pressed(KeyboardKey.Down) || pad.Pressed(GamepadButton.LeftFaceDown)) MoveRow(1);
        else if (keys.Pressed(KeyboardKey.Left) || pad.Pressed(GamepadButton.LeftFaceLeft)) Sideways(-1);
        else if (keys.Pressed(KeyboardKey.Right) || pad.Pressed(GamepadButton.LeftFaceRight)) Sideways(1);
        else if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space) || pad.Pressed(GamepadButton.RightFaceDown)) Act(1);
    }

    private void MoveRow(int by)
    {
        row = Math.Clamp(row + by, 0, Rows - 1);
        // Value rows take the focus on their value and the buttons have only column 0. Binding
        // rows keep the column, so moving down the Jump row's pad cell lands on Pause's pad cell.
        column = row < FirstBinding ? 1 : row < Reset ? Math.Min(column, PadColumn) : 0;
    }

    private void Sideways(int by)
    {
        // Left and Right change a value at once, but on a binding row they only move between its
        // cells. On the last two rows they do nothing.
        if (row < FirstBinding) Change(row, by);
        else if (row < Reset) column = Math.Clamp(column + by, 0, PadColumn);
    }

    /// <summary>Enter, A or a click on the focused cell; <paramref name="by"/> -1 for a value's left arrow.</summary>
    private void Act(int by)
    {
        if (row < FirstBinding) Change(row, by);
        else if (row < Reset)
        {
            // Takes effect at the next Update, since this one is already past its listening check.
            listening = true;
            var what = Bindings.Words(Bindings.Actions[row - FirstBinding]);
            Say(column == PadColumn ? $"Press a pad button to {what}. Esc keeps the old one." : $"Press a key to {what}. Esc keeps the old one.", false);
        }
        else if (row == Reset)
        {
            settings.Bindings.Reset();
            Say("Keys and pad buttons are back to their defaults.", false);
            Changed?.Invoke();
        }
        else IsOpen = false;
    }

    private void Change(int which, int by)
    {
        switch (which)
        {
            case Music: settings.MusicVolume = Math.Clamp(settings.MusicVolume + 10 * by, 0, 100); break;
            case Effects: settings.EffectsVolume = Math.Clamp(settings.EffectsVolume + 10 * by, 0, 100); break;
            case Display: settings.Fullscreen = !settings.Fullscreen; break;
            case FocusPause: settings.PauseOnFocusLoss = !settings.PauseOnFocusLoss; break;
            default:
                // Speeds runs downwards, so a step of 1 slows the game: from 100 (index 0) to 80
                // (index 1). A speed that is not in the list gives -1, and a step either way then
                // lands on index 0, which is 100.
                var i = Array.IndexOf(Settings.Speeds, settings.GameSpeed);
                settings.GameSpeed = Settings.Speeds[Math.Clamp(i + by, 0, Settings.Speeds.Length - 1)];
                break;
        }
        // Raised even when clamping left the value as it was, for example Right at a volume of
        // 100.
        Changed?.Invoke();
    }

    private void Listen(KeySampler keys, PadSampler pad)
    {
        var action = Bindings.Actions[row - FirstBinding];
        // Checked before any binding, so Escape cancels here and is never passed to BindKey.
        if (keys.FirstPressed == KeyboardKey.Escape || pointer.WentDown)
        {
            listening = false;
            Say("Nothing changed.", false);
            return;
        }
        string? refused;
        // A key counts only in a key column and a pad button only in the pad column; anything else
        // leaves the menu listening.
        if (column < PadColumn && keys.FirstPressed != KeyboardKey.Null) refused = settings.Bindings.BindKey(action, column, keys.FirstPressed);
        else if (column == PadColumn && pad.FirstPressed != GamepadButton.Unknown) refused = settings.Bindings.BindPad(action, pad.FirstPressed);
        else return;
        listening = false;
        // A refusal also ends the listening, but without raising Changed; the returned text is
        // shown as the warning.
        if (refused != null) Say(refused, true);
        else
        {
            Say($"{Label(row, column)} is now bound to {Bindings.Words(action)}.", false);
            Changed?.Invoke();
        }
    }

    private void Say(string text, bool bad)
    {
        message = text;
        messageBad = bad;
        messageUntil = now + MessageSeconds;
    }

    private void Relabel()
    {
        for (var a = 0; a < Bindings.Actions.Length; a++)
        {
            var action = Bindings.Actions[a];
            for (var s = 0; s < Bindings.KeySlots; s++)
                bindingLabels[a * (PadColumn + 1) + s] = settings.Bindings.Key(action, s) is var k and not KeyboardKey.Null ? InputNames.Key(k) : "-";
            // Every group is PadColumn + 1 long and the pad label is its last entry. Label finds
            // its text with the same arithmetic, so the two must change together.
            bindingLabels[a * (PadColumn + 1) + PadColumn] = InputNames.Pad(settings.Bindings.Pad(action));
        }
    }

    /// <summary>
    /// The arms are tried in order: the five value rows are gone by the time "&lt; Reset" is
    /// tested, so it matches only rows 5 to 8, and the index stays in range.
    /// </summary>
    private string Label(int r, int c) => r switch
    {
        Music => c == 0 ? "<" : c == 2 ? ">" : Percents[settings.MusicVolume / 10],
        Effects => c == 0 ? "<" : c == 2 ? ">" : Percents[settings.EffectsVolume / 10],
        Display => c == 0 ? "<" : c == 2 ? ">" : settings.Fullscreen ? "Fullscreen" : "Windowed",
        FocusPause => c == 0 ? "<" : c == 2 ? ">" : settings.PauseOnFocusLoss ? "On" : "Off",
        Speed => c == 0 ? "<" : c == 2 ? ">" : Percents[settings.GameSpeed / 10],
        < Reset => bindingLabels[(r - FirstBinding) * (PadColumn + 1) + c],
        _ => RowNames[r],
    };

    public void Draw(OverlayPainter painter)
    {
        painter.Backdrop(245);
        painter.Title("Settings", 58);
        var text = painter.Text;
        for (var r = 0; r < Rows; r++)
            if (r < Reset) text.DrawAligned(RowNames[r], new Vector2(150, RowY[r]), 26, -1, OverlayPainter.Ink);
        text.DrawAligned("Keys", new Vector2(738, 357), 22, 0, OverlayPainter.Dim);
        text.DrawAligned("Pad", new Vector2(1010, 357), 22, 0, OverlayPainter.Dim);
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var focused = c.Row == row && c.Column == column;
            var label = listening && focused ? "..." : Label(c.Row, c.Column);
            painter.Box(c, label, focused, pointer.Armed == i || (listening && focused));
        }
        // A prompt stays up for as long as the menu listens, even past its four seconds; other
        // messages go when their time is up.
        if (message.Length > 0 && (now < messageUntil || listening))
            text.DrawAligned(message, new Vector2(640, 700), 22, 0, messageBad ? OverlayPainter.Warn : OverlayPainter.Ink);
    }
}
