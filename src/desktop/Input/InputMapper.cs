using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Desktop input, all of it turned into presses of the scene's buttons so that it behaves exactly
/// as a tap: pointers press the button under them; in a level the keys and pad walk, jump and
/// pause through the on-screen controls; elsewhere arrows and the d-pad move a focus between menu
/// buttons and Enter or A presses the focused one.
/// </summary>
public sealed class InputMapper
{
    private const int Pointers = 8;
    private const float StickDeadZone = 0.45f;

    private readonly Runtime runtime;
    private readonly RuntimeControls controls;
    private readonly WalkKeys walk;
    private readonly MenuButton?[] held = new MenuButton?[Pointers];
    private readonly List<MenuButton> buttons = [];
    private readonly List<MenuButton> focusable = [];
    private Vector2[] centres = new Vector2[16];
    private Scene? scene;
    private bool jumpWas;
    private Vector2 padWas;
    private Vector2 mouseWas;

    public InputMapper(Runtime runtime)
    {
        this.runtime = runtime;
        controls = new RuntimeControls(runtime);
        walk = new WalkKeys(controls);
    }

    /// <summary>The menu button that Enter or A would press, or null.</summary>
    public MenuButton? Focus { get; private set; }

    /// <summary>True from the first pad input until the mouse or a touch is used again; hides the hero controls.</summary>
    public bool GamepadInUse { get; private set; }

    /// <summary>Reads this frame's input and presses and releases buttons; call before the frame runs.</summary>
    public void Update(Letterbox box)
    {
        if (!ReferenceEquals(scene, runtime.Scene))
        {
            scene = runtime.Scene;
            Focus = null;
            Array.Clear(held);
        }
        if (scene == null) return;
        CollectButtons(scene);
        var pad = Raylib.IsGamepadAvailable(0);
        if (!pad) GamepadInUse = false;
        var stick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        if (pad && (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown || stick.Length() > StickDeadZone)) GamepadInUse = true;

        Pointer(box);
        // Texts that start typing from now on name the controls of the device in use.
        runtime.ControlWords = GamepadInUse ? DeviceWords.Gamepad : DeviceWords.Keyboard;

        var inLevel = controls.IsAvailable(ControlNames.WalkRight) || controls.IsAvailable(ControlNames.WalkLeft);
        var padLeft = pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || stick.X < -StickDeadZone);
        var padRight = pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || stick.X > StickDeadZone);
        var padUp = pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) || stick.Y < -StickDeadZone);
        var padDown = pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) || stick.Y > StickDeadZone);
        var padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);

        if (inLevel)
        {
            Focus = null;
            var left = Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A) || padLeft;
            var right = Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D) || padRight;
            walk.Update(left, right);
            var jump = Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Space) || padA;
            if (jump && !jumpWas) controls.Press(ControlNames.Jump);
            if (!jump && jumpWas) controls.Release(ControlNames.Jump);
            jumpWas = jump;
        }
        else
        {
            walk.Update(false, false);
            if (jumpWas) controls.Release(ControlNames.Jump);
            jumpWas = false;
            var pressedPad = new Vector2((padRight ? 1 : 0) - (padLeft ? 1 : 0), (padDown ? 1 : 0) - (padUp ? 1 : 0));
            var dir = Vector2.Zero;
            if (Raylib.IsKeyPressed(KeyboardKey.Left) || (pressedPad.X < 0 && padWas.X >= 0)) dir = new(-1, 0);
            else if (Raylib.IsKeyPressed(KeyboardKey.Right) || (pressedPad.X > 0 && padWas.X <= 0)) dir = new(1, 0);
            else if (Raylib.IsKeyPressed(KeyboardKey.Up) || (pressedPad.Y < 0 && padWas.Y >= 0)) dir = new(0, -1);
            else if (Raylib.IsKeyPressed(KeyboardKey.Down) || (pressedPad.Y > 0 && padWas.Y <= 0)) dir = new(0, 1);
            padWas = pressedPad;
            MoveFocus(dir);
            var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
            if (enter && Focus != null && Focus.Press()) Focus.Release();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)))
        {
            if (controls.IsAvailable(ControlNames.Pause)) controls.Click(ControlNames.Pause);
            else if (controls.IsAvailable(ControlNames.Resume)) controls.Click(ControlNames.Resume);
        }
    }

    /// <summary>Pauses a running level, as the pause button would; nothing happens elsewhere.</summary>
    public void PauseLevel()
    {
        if (controls.IsAvailable(ControlNames.Pause)) controls.Click(ControlNames.Pause);
    }

    private void CollectButtons(Scene s)
    {
        buttons.Clear();
        focusable.Clear();
        var entities = s.Entities;
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.ActiveInHierarchy) continue;
            var cs = e.Components;
            for (var j = 0; j < cs.Count; j++)
                if (cs[j] is MenuButton { Enabled: true } b)
                {
                    buttons.Add(b);
                    if (b.interactable && !b.heroControl) focusable.Add(b);
                }
        }
        if (Focus != null && !focusable.Contains(Focus)) Focus = null;
    }

    private void MoveFocus(Vector2 dir)
    {
        if (dir == Vector2.Zero || focusable.Count == 0) return;
        if (centres.Length < focusable.Count) centres = new Vector2[focusable.Count * 2];
        var current = -1;
        for (var i = 0; i < focusable.Count; i++)
        {
            centres[i] = focusable[i].center;
            if (ReferenceEquals(focusable[i], Focus)) current = i;
        }
        var next = MenuFocus.Move(centres.AsSpan(0, focusable.Count), current, dir);
        Focus = next < 0 ? null : focusable[next];
    }

    /// <summary>Mouse (slot 0) and extra touch points: press on the button under them, release where they let go.</summary>
    private void Pointer(Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Vector2.DistanceSquared(mouse, mouseWas) > 4f) GamepadInUse = false;
        mouseWas = mouse;
        Slot(0, Raylib.IsMouseButtonDown(MouseButton.Left), box.ToDesign(mouse));
        // Touch point 0 is the mouse; further fingers take the following slots.
        var touches = Math.Min(Raylib.GetTouchPointCount(), Pointers);
        for (var t = 1; t < Pointers; t++)
        {
            var down = t < touches;
            if (down) GamepadInUse = false;
            Slot(t, down, down ? box.ToDesign(Raylib.GetTouchPosition(t)) : default);
        }
    }

    private void Slot(int slot, bool down, Vector2 at)
    {
        var current = held[slot];
        if (!down)
        {
            if (current != null) current.Release();
            held[slot] = null;
            return;
        }
        var under = Hit(at);
        if (current == null)
        {
            if (under != null && under.Press()) held[slot] = under;
            return;
        }
        // A finger sliding from one hero control onto another moves the press with it.
        if (under != null && under != current && under.heroControl && current.heroControl)
        {
            current.Release();
            held[slot] = under.Press() ? under : null;
        }
    }

    /// <summary>The topmost interactable button under a design-screen point.</summary>
    private MenuButton? Hit(Vector2 at)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!b.interactable || (b.heroControl && GamepadInUse)) continue;
            var d = Vector2.Abs(at - b.center);
            if (d.X <= b.size.X / 2 && d.Y <= b.size.Y / 2) return b;
        }
        return null;
    }
}
