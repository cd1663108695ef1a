/*
 * Checks the text form of the settings and the rules for key and pad bindings, without touching a
 * file. Settings.Parse takes text, a name used in messages and a list that collects problems; a
 * bad line adds to that list instead of throwing. Bindings reports in a similar way: BindKey and
 * BindPad return null on success and a sentence for the player on refusal.
 */
using Hopling.Desktop;
using Raylib_cs;

namespace Hopling.Tests;

public class SettingsTests
{
    [Fact]
    public void Every_setting_survives_writing_and_reading_back()
    {
        // Values differ from the defaults where the other tests show one, so a setting lost on the
        // way would not pass unnoticed. The negative x stands for a window partly left of the
        // screen origin.
        var s = new Settings { MusicVolume = 30, EffectsVolume = 0, Fullscreen = true, PauseOnFocusLoss = false, GameSpeed = 60, Window = new WindowPlace(-20, 40, 1000, 600) };
        Assert.Null(s.Bindings.BindKey(GameAction.Jump, 0, KeyboardKey.K));
        Assert.Null(s.Bindings.BindKey(GameAction.WalkLeft, 2, KeyboardKey.Three));
        Assert.Null(s.Bindings.BindPad(GameAction.Pause, GamepadButton.MiddleLeft));
        var problems = new List<string>();

        var back = Settings.Parse(s.Format(), "settings.txt", problems);

        Assert.Empty(problems);
        // Comparing the two texts also covers the bindings that are not checked one by one below.
        Assert.Equal(s.Format(), back.Format());
        Assert.Equal(KeyboardKey.K, back.Bindings.Key(GameAction.Jump, 0));
        Assert.Equal(KeyboardKey.Three, back.Bindings.Key(GameAction.WalkLeft, 2));
        Assert.Equal((30, 0, true, false, 60), (back.MusicVolume, back.EffectsVolume, back.Fullscreen, back.PauseOnFocusLoss, back.GameSpeed));
        Assert.Equal(new WindowPlace(-20, 40, 1000, 600), back.Window);
    }

    [Theory]
    [InlineData("music volume: 500", "settings.txt:2: music volume must be a whole number from 0 to 100, not '500'")]
    [InlineData("game speed: 90", "settings.txt:2: game speed must be 100, 80 or 60, not '90'")]
    [InlineData("display: tiny", "settings.txt:2: display must be windowed or fullscreen, not 'tiny'")]
    [InlineData("window: 1, 2, 0, 4", "settings.txt:2: window must be 'x, y, width, height' in whole pixels, not '1, 2, 0, 4'")]
    [InlineData("jump keys: Space, Nope", "settings.txt:2: 'Nope' is not a key")]
    [InlineData("jump keys: Escape", "settings.txt:2: Esc is kept for menus and cannot be bound.")]
    [InlineData("jump pad: Z", "settings.txt:2: 'Z' is not a pad button")]
    [InlineData("volume 3", "settings.txt:2: expected 'name: value', found 'volume 3'")]
    [InlineData("colour: red", "settings.txt:2: unknown setting 'colour'")]
    public void A_bad_line_is_named_and_keeps_the_default(string line, string message)
    {
        var problems = new List<string>();

        var s = Settings.Parse("# mine\n" + line + "\neffects volume: 40\n", "settings.txt", problems);

        Assert.Equal([message], problems);
        Assert.Equal(Settings.DefaultMusic, s.MusicVolume);
        Assert.Equal(100, s.GameSpeed);
        Assert.False(s.Fullscreen);
        Assert.Equal(40, s.EffectsVolume);
    }

    [Fact]
    public void Listed_keys_replace_the_defaults_so_a_key_can_move_to_another_action()
    {
        var problems = new List<string>();

        var s = Settings.Parse("walk left keys: Space\njump keys: J, Right\n", "settings.txt", problems);

        Assert.Equal(KeyboardKey.Space, s.Bindings.Key(GameAction.WalkLeft, 0));
        // A list replaces the whole row of slots, so those beyond its end are empty, not filled
        // from the defaults.
        Assert.Equal(KeyboardKey.Null, s.Bindings.Key(GameAction.WalkLeft, 1));
        Assert.Equal(KeyboardKey.J, s.Bindings.Key(GameAction.Jump, 0));
        Assert.Equal(["settings.txt:2: Right is already used to walk right."], problems);
    }

    [Fact]
    public void A_binding_taken_by_another_action_or_kept_for_menus_is_refused_and_reset_brings_the_defaults_back()
    {
        var b = new Bindings();

        Assert.Equal("Space is already used to jump.", b.BindKey(GameAction.WalkRight, 0, KeyboardKey.Space));
        Assert.Equal("F11 is kept for menus and cannot be bound.", b.BindKey(GameAction.Jump, 1, KeyboardKey.F11));
        Assert.Equal("A is already used to jump.", b.BindPad(GameAction.Pause, GamepadButton.RightFaceDown));
        Assert.Equal(KeyboardKey.Right, b.Key(GameAction.WalkRight, 0));
        // Binding a key to the slot that already holds it is no conflict.
        Assert.Null(b.BindKey(GameAction.Jump, 0, KeyboardKey.Space));
        Assert.Null(b.BindKey(GameAction.Jump, 0, KeyboardKey.K));
        // Only slot 0 changed, so the other two default jump keys follow K. The no-break spaces
        // are part of the expected text.
        Assert.Equal("K,\u00A0↑\u00A0or\u00A0W", b.KeyWords(GameAction.Jump));

        b.Reset();

        Assert.Equal(ControlWords.Keyboard.Jump, b.KeyWords(GameAction.Jump));
        Assert.Equal(ControlWords.Keyboard.Walk, b.WalkWords());
        Assert.Equal(GamepadButton.RightFaceDown, b.Pad(GameAction.Jump));
    }
}
