/*
 * Drives InputMapper through DeskInput with a fake keyboard and mouse, and checks what reaches the
 * game. A test sets the device's state, runs frames, then reads the mapper's Focus, Hover or
 * Shown, or the state of the game itself. Some tests use a small menu scene with a probe
 * component; the others use a level from Level. Input set on the device has no effect until a
 * frame runs, because sampling, mapping and the game's step all happen inside Frame.
 */
using System.Numerics;
using Hopling.Desktop;
using Hopling.Engine;
using Hopling.Game;
using Raylib_cs;

namespace Hopling.Tests;

public class InputMapperTests
{
    /// <summary>
    /// Two screens, root and below, of which below starts inactive. Both list first a button that
    /// is not expected to get the focus: title on root, back on below.
    /// </summary>
    private const string Menus = """
        entity menu
          menuprobe
            root: @root
            below: @below
        entity root
        entity title
          parent: root
          MenuButton
            target: @menu
            press: bonuskod
            label: Hopling
            center: 640, 120
            size: 500, 120
            color: clear
        entity play
          parent: root
          MenuButton
            target: @menu
            press: episodebuton
            label: Play
            center: 640, 330
        entity below
          active: false
        entity back
          parent: below
          MenuButton
            target: @menu
            press: episodeback
            label: Back
            center: 110, 60
        entity deeper
          parent: below
          MenuButton
            target: @menu
            press: bonuskod
            label: Episode 1
            center: 640, 300
        """;

    /// <summary>
    /// The extra entities go into the first scene alone; the second is a plain level for the exit
    /// to lead to.
    /// </summary>
    private static DeskInput Level(string extra = "entity nothing\n") =>
        new(TestGame.WithGameContent(new Dictionary<string, string>
        {
            ["Scenes/first.scene"] = LevelScene.Level(extra),
            ["Scenes/second.scene"] = LevelScene.Level("entity nothing\n"),
        }, "first"));

    /// <summary>
    /// A jump is recognised by the effect cloned for it. The whole trace is searched, so this stays
    /// true once the hero has jumped.
    /// </summary>
    private static bool Jumped(DeskInput d) => d.Game.Trace.Of(TraceKind.Cloned).Any(r => r.Name == "Templates/jumpfx");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_shorter_than_a_frame_jumps_and_lets_go_the_next_frame(bool withinOneFrame)
    {
        var d = Level();
        d.Frame(10);
        // Tap puts the key in the press queue without holding it, while Down does both, so the two
        // cases differ in whether the key still reads as held.
        if (withinOneFrame) d.Device.Tap(KeyboardKey.Space);
        else d.Device.Down(KeyboardKey.Space);
        d.Frame();

        Assert.True(Jumped(d));
        Assert.True(d.Game.Get<Body>("hero").Velocity.Y > 0);
        // Even the tap, already over when sampled, holds the control for one full frame, so the
        // game gets to see it.
        Assert.True(d.Game.Runtime.FindButton("ziplabuton")!.IsHeld);
        d.Frame();
        // On the second frame the tapped control is released, while the key still held down keeps
        // its control held.
        Assert.Equal(withinOneFrame, !d.Game.Runtime.FindButton("ziplabuton")!.IsHeld);
    }

    [Fact]
    public void A_walk_key_held_through_the_exit_walks_again_in_the_next_level_only_after_a_new_press()
    {
        var d = Level(LevelScene.Exit(3));
        d.Device.Down(KeyboardKey.Right);
        for (var i = 0; i < 600 && d.Game.Runtime.Scenes.ActiveName == "first"; i++) d.Frame();
        // The key is still down during these 30 frames, yet the hero must stay at x = 0 in the new
        // level.
        d.Frame(30);
        Assert.Equal("second", d.Game.Runtime.Scenes.ActiveName);
        Assert.Equal(0f, d.Game.Find("hero").Position.X, 2);

        d.Device.Up(KeyboardKey.Right);
        // This frame lets the samplers read the key as up; without it, the release and the new
        // press would fall between two samples.
        d.Frame();
        d.Device.Down(KeyboardKey.Right);
        d.Frame(30);

        Assert.True(d.Game.Find("hero").Position.X > 1f);
    }

    [Fact]
    public void The_music_toggle_keeps_the_keyboard_focus_on_the_control_that_replaced_it()
    {
        var d = Level();
        d.Frame(5);
        d.Press(KeyboardKey.Escape);
        Assert.Equal("devambuton", d.Mapper.Focus?.Entity.Name);
        // Three steps down from devambuton pass yenidenbuton and anamenubuton and end on musicoff.
        for (var i = 0; i < 3; i++) d.Press(KeyboardKey.Down);
        Assert.Equal("musicoff", d.Mapper.Focus?.Entity.Name);

        d.Press(KeyboardKey.Enter);
        Assert.Equal("musicon", d.Mapper.Focus?.Entity.Name);
        Assert.True(d.Game.Get<AudioSource>("arkaplanmüzik").mute);
        d.Press(KeyboardKey.Enter);

        Assert.Equal("musicoff", d.Mapper.Focus?.Entity.Name);
        Assert.False(d.Game.Get<AudioSource>("arkaplanmüzik").mute);
    }

    [Fact]
    public void The_first_screen_has_its_first_button_focused_and_Esc_goes_back_then_asks_to_quit()
    {
        var d = new DeskInput(TestGame.WithScene(Menus, typeof(menuprobe)));
        var asked = 0;
        d.Mapper.BackAtRoot += () => asked++;
        d.Frame();
        // The title is a MenuButton too and comes first in the scene, but the focus skips it and
        // takes play.
        Assert.Equal("play", d.Mapper.Focus?.Entity.Name);

        d.Press(KeyboardKey.Enter);
        Assert.Equal("deeper", d.Mapper.Focus?.Entity.Name);
        d.Press(KeyboardKey.Escape);
        // On the inner screen Esc works as its back button, so BackAtRoot is not raised until Esc
        // is pressed again on root.
        Assert.Equal(0, asked);
        Assert.Equal("play", d.Mapper.Focus?.Entity.Name);
        d.Press(KeyboardKey.Escape);

        Assert.Equal(1, asked);
        Assert.Equal(["open", "back"], d.Game.Get<menuprobe>("menu").Log);
    }

    [Fact]
    public void A_menu_button_acts_when_the_mouse_lets_go_over_it_and_a_hero_control_as_soon_as_it_is_touched()
    {
        var d = Level();
        d.Frame(5);
        d.Press(KeyboardKey.Escape);
        // DeskInput fits its letterbox to the design size, so a button's centre serves as a mouse
        // position unchanged.
        var resume = d.Game.Runtime.FindButton("devambuton")!.center;
        d.Device.Mouse = resume;
        d.Device.MouseDown = true;
        d.Frame();
        Assert.Equal(0f, d.Game.Runtime.Time.TimeScale);
        // The mouse is pressed on the button but let go 300 units away, which must not count as a
        // click: the game stays paused at time scale 0.
        d.Device.Mouse = resume + new Vector2(0, 300);
        d.Device.MouseDown = false;
        d.Frame();
        Assert.Equal(0f, d.Game.Runtime.Time.TimeScale);

        d.Device.Mouse = resume;
        d.Frame();
        Assert.Equal("devambuton", d.Mapper.Hover?.Entity.Name);
        d.Device.MouseDown = true;
        d.Frame();
        d.Device.MouseDown = false;
        d.Frame();
        Assert.Equal(1f, d.Game.Runtime.Time.TimeScale);

        d.Device.Mouse = d.Game.Runtime.FindButton("sagbuton")!.center;
        d.Device.MouseDown = true;
        d.Frame();
        // Here the mouse is still down, so the control acted on the press and did not wait for the
        // release.
        Assert.True(d.Game.Runtime.Controls.IsHeld("sagbuton"));
        d.Frame(20);
        Assert.True(d.Game.Find("hero").Position.X > 1f);
    }

    [Fact]
    public void After_a_death_the_pause_menu_alone_shows_and_takes_the_keyboard_focus()
    {
        var d = Level();
        d.Frame(5);
        d.Game.Get<anakarakter>("hero").olme();
        d.Frame();
        Assert.Contains(d.Mapper.Shown, b => b.Entity.Name == "restart");
        d.Press(KeyboardKey.Escape);

        Assert.DoesNotContain(d.Mapper.Shown, b => b.Entity.Name == "restart");
        var focused = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            focused.Add(d.Mapper.Focus!.Entity.Name);
            d.Press(KeyboardKey.Down);
        }
        // Six buttons and eight readings: the focus stops at the last button and does not wrap
        // round to the first.
        Assert.Equal(["devambuton", "yenidenbuton", "anamenubuton", "musicoff", "ayarlarbuton", "cikisbuton", "cikisbuton", "cikisbuton"], focused);
        // A single scene load in the trace shows that moving the focus over yenidenbuton did not
        // press it.
        Assert.Single(d.Game.Trace.Of(TraceKind.SceneLoaded));
    }

    [Fact]
    public void Each_press_of_an_arrow_in_a_slow_frame_moves_the_focus_one_button()
    {
        var d = Level();
        d.Frame(5);
        d.Press(KeyboardKey.Escape);
        // Both presses wait in the queue for the same frame and must both count: from devambuton
        // to yenidenbuton, then to anamenubuton.
        d.Device.Tap(KeyboardKey.Down);
        d.Device.Tap(KeyboardKey.Down);
        d.Frame();

        Assert.Equal("anamenubuton", d.Mapper.Focus?.Entity.Name);
    }
}
