using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Desktop input, all of it turned into presses of the scene's buttons so that it behaves exactly
/// as a tap. In a level the bound keys and pad buttons walk, jump and pause through the on-screen
/// controls; elsewhere arrows and the d-pad move a focus between menu buttons, Enter, Space or A
/// press the focused one, and Esc or B go back one menu. The mouse highlights the button under
/// it (leaving the keys' focus alone) and presses a menu button when let go over the button it went
/// down on; the on-screen hero
/// controls act as soon as they are touched, since they are held.
/// </summary>
public sealed class InputMapper
{
    private const int Pointers = 8;
    private const float StickDeadZone = 0.45f;

    private readonly Runtime runtime;
    private readonly IInputDevice device;
    private readonly KeySampler keys;
    private readonly PadSampler pad;
    private readonly Bindings bindings;
    private readonly ControlLegend legend;
    private readonly RuntimeControls controls;
    private readonly WalkKeys walk;
    private readonly MenuButton?[] held = new MenuButton?[Pointers];
    private readonly List<MenuButton> buttons = [];
    private readonly List<MenuButton> focusable = [];
    private Vector2[] centres = new Vector2[16];
    private Scene? scene;
    private bool jumpWas;
    private bool mouseWas;
    private Vector2 padDirWas;
    private Vector2 mouseAt = new(float.NaN);
    private Vector2 focusCentre;
    private Vector2 focusSize;
    private bool hadFocus;

    public InputMapper(Runtime runtime, IInputDevice device, KeySampler keys, PadSampler pad, Bindings bindings, ControlLegend legend)
    {
        this.legend = legend;
        this.runtime = runtime;
        this.device = device;
        this.keys = keys;
        this.pad = pad;
        this.bindings = bindings;
        controls = new RuntimeControls(runtime);
        walk = new WalkKeys(controls);
    }

    /// <summary>The buttons shown this frame in drawing order: none that a screen-wide cover hides.</summary>
    public IReadOnlyList<MenuButton> Shown => buttons;

    /// <summary>The menu button that Enter or A would press, or null.</summary>
    public MenuButton? Focus { get; private set; }

    /// <summary>The menu button under the mouse, highlighted; the keys' focus stays where it is.</summary>
    public MenuButton? Hover { get; private set; }

    /// <summary>The menu button the mouse went down on and has not let go of, or null.</summary>
    public MenuButton? Armed { get; private set; }

    /// <summary>True from the first pad input until the mouse or a key is used again; hides the hero controls.</summary>
    public bool GamepadInUse { get; private set; }

    /// <summary>Raised when Esc or B finds no menu to go back to and no level to pause: the host asks whether to quit.</summary>
    public event Action? BackAtRoot;

    /// <summary>Reads this frame's input (sampled already into the keys and pad) and presses and releases buttons; call before the frame runs.</summary>
    public void Update(Letterbox box)
    {
        if (!ReferenceEquals(scene, runtime.Scene)) SceneChanged();
        if (scene == null) return;
        CollectButtons(scene);
        if (!pad.Available) GamepadInUse = false;
        var stick = pad.Stick;
        if (pad.FirstPressed != GamepadButton.Unknown || stick.Length() > StickDeadZone) GamepadInUse = true;
        if (keys.FirstPressed != KeyboardKey.Null) GamepadInUse = false;

        Pointer(box);
        // Texts that start typing from now on name the controls of the device in use.
        runtime.ControlWords = GamepadInUse ? legend.Gamepad : legend.Keyboard;

        var inLevel = controls.IsAvailable(ControlNames.WalkRight) || controls.IsAvailable(ControlNames.WalkLeft);
        var padLeft = pad.Down(bindings.Pad(GameAction.WalkLeft)) || stick.X < -StickDeadZone;
        var padRight = pad.Down(bindings.Pad(GameAction.WalkRight)) || stick.X > StickDeadZone;

        if (inLevel)
        {
            Focus = null;
            walk.Update(bindings.Down(GameAction.WalkLeft, keys) || padLeft, bindings.Down(GameAction.WalkRight, keys) || padRight);
            var jump = bindings.Down(GameAction.Jump, keys) || pad.Down(bindings.Pad(GameAction.Jump));
            if (jump && !jumpWas) controls.Press(ControlNames.Jump);
            if (!jump && jumpWas) controls.Release(ControlNames.Jump);
            jumpWas = jump;
        }
        else
        {
            walk.Update(false, false);
            if (jumpWas) controls.Release(ControlNames.Jump);
            jumpWas = false;
            Navigate(stick);
            var enter = keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space)
                || pad.Pressed(GamepadButton.RightFaceDown);
            if (enter && Focus != null) Click(Focus);
        }

        var pause = bindings.Pressed(GameAction.Pause, keys) || pad.Pressed(bindings.Pad(GameAction.Pause));
        var back = keys.Pressed(KeyboardKey.Escape) || (pad.Pressed(GamepadButton.RightFaceRight) && !inLevel);
        if (pause || back)
        {
            if (controls.IsAvailable(ControlNames.Pause)) controls.Click(ControlNames.Pause);
            else if (controls.IsAvailable(ControlNames.Resume)) controls.Click(ControlNames.Resume);
            else if (back && BackButton() is { } b) Click(b);
            else if (back && !inLevel) BackAtRoot?.Invoke();
        }
    }

    /// <summary>Pauses a running level, as the pause button would; nothing happens elsewhere.</summary>
    public void PauseLevel()
    {
        if (controls.IsAvailable(ControlNames.Pause)) controls.Click(ControlNames.Pause);
    }

    /// <summary>Whether a level is being played (its walk controls are up), not paused or in a menu.</summary>
    public bool InLevelPlay => controls.IsAvailable(ControlNames.WalkRight) || controls.IsAvailable(ControlNames.WalkLeft);

    /// <summary>Whether the level's pause menu is open.</summary>
    public bool Paused => controls.IsAvailable(ControlNames.Resume);

    /// <summary>Lets go of everything held (an overlay opened over the scene).</summary>
    public void LetGo()
    {
        walk.Update(false, false);
        if (jumpWas) controls.Release(ControlNames.Jump);
        jumpWas = false;
        for (var i = 0; i < Pointers; i++)
        {
            if (held[i] is { } b) runtime.Controls.Release(b.Entity.Name);
            held[i] = null;
        }
        Armed = null;
    }

    private void SceneChanged()
    {
        scene = runtime.Scene;
        Focus = null;
        Armed = null;
        hadFocus = false;
        // A hero control held under a pointer is carried into a reload of the same scene, as a key is.
        for (var i = 0; i < Pointers; i++)
            held[i] = held[i] is { } b && runtime.Controls.IsHeld(b.Entity.Name) ? runtime.FindButton(b.Entity.Name) : null;
    }

    private void Click(MenuButton b)
    {
        if (runtime.Controls.Press(b)) runtime.Controls.Release(b);
    }

    private void Navigate(Vector2 stick)
    {
        var padDir = new Vector2(
            (pad.Down(GamepadButton.LeftFaceRight) || stick.X > StickDeadZone ? 1 : 0) - (pad.Down(GamepadButton.LeftFaceLeft) || stick.X < -StickDeadZone ? 1 : 0),
            (pad.Down(GamepadButton.LeftFaceDown) || stick.Y > StickDeadZone ? 1 : 0) - (pad.Down(GamepadButton.LeftFaceUp) || stick.Y < -StickDeadZone ? 1 : 0));
        Step(new(-1, 0), keys.Presses(KeyboardKey.Left) + (padDir.X < 0 && padDirWas.X >= 0 ? 1 : 0));
        Step(new(1, 0), keys.Presses(KeyboardKey.Right) + (padDir.X > 0 && padDirWas.X <= 0 ? 1 : 0));
        Step(new(0, -1), keys.Presses(KeyboardKey.Up) + (padDir.Y < 0 && padDirWas.Y >= 0 ? 1 : 0));
        Step(new(0, 1), keys.Presses(KeyboardKey.Down) + (padDir.Y > 0 && padDirWas.Y <= 0 ? 1 : 0));
        padDirWas = padDir;
    }

    /// <summary>Moves the focus a number of buttons in one direction.</summary>
    private void Step(Vector2 dir, int times)
    {
        if (times == 0 || focusable.Count == 0 || Focus == null) return;
        if (centres.Length < focusable.Count) centres = new Vector2[focusable.Count * 2];
        for (var n = 0; n < times; n++)
        {
            var current = -1;
            for (var i = 0; i < focusable.Count; i++)
            {
                centres[i] = focusable[i].center;
                if (ReferenceEquals(focusable[i], Focus)) current = i;
            }
            SetFocus(focusable[MenuFocus.Move(centres.AsSpan(0, focusable.Count), current, dir)]);
        }
    }

    private void CollectButtons(Scene s)
    {
        buttons.Clear();
        focusable.Clear();
        var all = s.GetSystem<MenuSystem>()!.Buttons;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsActiveAndEnabled) continue;
            // A visible screen-wide cover (the pause menu's dim) hides and blocks every button drawn before it.
            if (!b.interactable && b.color.A > 0 && b.size.X >= Letterbox.DesignWidth && b.size.Y >= Letterbox.DesignHeight) buttons.Clear();
            buttons.Add(b);
        }
        foreach (var b in buttons)
            // A clear button with no picture is a hidden tap area (a bonus): the mouse finds it, the keys do not.
            if (b.CanPress && !b.heroControl && (b.sprite != null || b.color.A > 0)) focusable.Add(b);
        if (Focus != null && focusable.Contains(Focus)) return;
        // The focus goes to the button that took the focused one's place (a toggle), else to the first.
        MenuButton? next = null;
        if (hadFocus)
            foreach (var b in focusable)
                if (Vector2.DistanceSquared(b.center, focusCentre) < 4f && b.size == focusSize) next = b;
        if (next == null && focusable.Count > 0)
        {
            // A new menu starts on its first button that neither goes back nor turns a page, so Enter carries on forward.
            if (centres.Length < focusable.Count) centres = new Vector2[focusable.Count * 2];
            var n = 0;
            foreach (var b in focusable)
                if (!ControlNames.Navigates(b.press)) centres[n++] = b.center;
            var first = MenuFocus.Move(centres.AsSpan(0, n), -1, Vector2.Zero);
            next = first < 0 ? focusable[0] : Forward(first);
        }
        if (next != null) SetFocus(next);
        else Focus = null;
    }

    private void SetFocus(MenuButton b)
    {
        Focus = b;
        hadFocus = true;
        focusCentre = b.center;
        focusSize = b.size;
    }

    /// <summary>The entry screen's visible button that goes back one menu, or null at the root.</summary>
    private MenuButton? BackButton()
    {
        foreach (var b in focusable)
            if (IsBack(b)) return b;
        return null;
    }

    private static bool IsBack(MenuButton b) => Array.IndexOf(ControlNames.BackMethods, b.press) >= 0;

    /// <summary>The focusable button that is the n-th one neither going back nor turning a page.</summary>
    private MenuButton Forward(int n)
    {
        foreach (var b in focusable)
            if (!ControlNames.Navigates(b.press) && n-- == 0) return b;
        return focusable[0];
    }

    /// <summary>
    /// The mouse (slot 0) and extra touch points. A hero control is pressed as soon as a pointer is on it
    /// and let go when the pointer lifts; a menu button is clicked when the mouse lifts over the button it
    /// went down on, and touch points press it at once.
    /// </summary>
    private void Pointer(Letterbox box)
    {
        var window = device.Mouse;
        var down = device.MouseDown;
        var moved = !float.IsNaN(mouseAt.X) && Vector2.DistanceSquared(window, mouseAt) > 4f;
        if (moved || (down && !mouseWas)) GamepadInUse = false;
        mouseAt = window;
        var at = box.ToDesign(window);
        var under = Hit(at);
        Hover = under is { heroControl: false } ? under : null;
        if (down && !mouseWas)
        {
            if (under is { heroControl: true }) Hold(0, under);
            else Armed = under;
        }
        else if (down && held[0] is { } h && under is { heroControl: true } && !ReferenceEquals(under, h))
        {
            runtime.Controls.Release(h.Entity.Name);
            held[0] = null;
            Hold(0, under);
        }
        else if (!down)
        {
            if (mouseWas && Armed != null && ReferenceEquals(under, Armed)) Click(Armed);
            Armed = null;
            if (held[0] is { } b) runtime.Controls.Release(b.Entity.Name);
            held[0] = null;
        }
        mouseWas = down;
        // Touch point 0 is the mouse; further fingers take the following slots and press at once.
        var touches = Math.Min(device.TouchCount, Pointers);
        for (var t = 1; t < Pointers; t++)
        {
            var touching = t < touches;
            if (touching) GamepadInUse = false;
            Touch(t, touching, touching ? box.ToDesign(device.Touch(t)) : default);
        }
    }

    private void Hold(int slot, MenuButton b)
    {
        if (runtime.Controls.Press(b)) held[slot] = b;
    }

    private void Touch(int slot, bool down, Vector2 at)
    {
        var current = held[slot];
        if (!down)
        {
            if (current != null) runtime.Controls.Release(current.Entity.Name);
            held[slot] = null;
            return;
        }
        var under = Hit(at);
        if (current == null)
        {
            if (under != null) Hold(slot, under);
            return;
        }
        // A finger sliding from one hero control onto another moves the press with it.
        if (under != null && under != current && under.heroControl && current.heroControl)
        {
            runtime.Controls.Release(current.Entity.Name);
            held[slot] = null;
            Hold(slot, under);
        }
    }

    /// <summary>The topmost pressable button under a design-screen point.</summary>
    private MenuButton? Hit(Vector2 at)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.CanPress || (b.heroControl && GamepadInUse)) continue;
            var d = Vector2.Abs(at - b.center);
            if (d.X <= b.size.X / 2 && d.Y <= b.size.Y / 2) return b;
        }
        return null;
    }
}
