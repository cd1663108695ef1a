/*
 * Drives the settings menu with a fake device, frame by frame, and checks the resulting Settings,
 * the open and listening states and the number of Changed events. The nested Driver owns all the
 * parts: tests put input on its Device, and Frame passes that through the samplers to the menu.
 * Rows are reached by counting Down presses, so adding or moving a menu row changes the numbers
 * used here.
 */
using Hopling.Desktop;
using Raylib_cs;

namespace Hopling.Tests;

public class SettingsMenuTests
{
    /// <summary>
    /// The window equals the design size, so the fit has nothing to scale.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(Letterbox.DesignWidth, Letterbox.DesignHeight);

    private sealed class Driver
    {
        public Settings Settings { get; } = new();
        public FakeDevice Device { get; } = new();
        public KeySampler Keys { get; } = new();
        public PadSampler Pad { get; } = new();
        public SettingsMenu Menu { get; }
        public int Changes { get; private set; }

        public Driver()
        {
            Menu = new SettingsMenu(Settings);
            Menu.Changed += () => Changes++;
            Menu.Open(Device);
        }

        /// <summary>
        /// Both samplers must read the device before the menu updates, or it would act on the
        /// previous frame's input.
        /// </summary>
        public void Frame()
        {
            Keys.Sample(Device);
            Pad.Sample(Device);
            Menu.Update(Keys, Pad, Device, Box, 0);
        }

        /// <summary>A key tapped within one frame, then a quiet frame.</summary>
        public void Tap(KeyboardKey key, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                Device.Tap(key);
                Frame();
                // The quiet frame separates taps, so that repeated taps of one key count as
                // separate presses.
                Frame();
            }
        }
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_and_one_used_elsewhere_is_refused()
    {
        var d = new Driver();
        d.Tap(KeyboardKey.Down, 7);
        d.Tap(KeyboardKey.Enter);
        Assert.True(d.Menu.Listening);
        d.Tap(KeyboardKey.K);
        Assert.False(d.Menu.Listening);
        Assert.Equal(KeyboardKey.K, d.Settings.Bindings.Key(GameAction.Jump, 1));
        Assert.Equal(1, d.Changes);

        // D is already bound to something else, so the slot keeps K and Changes stays at 1.
        d.Tap(KeyboardKey.Enter);
        d.Tap(KeyboardKey.D);
        Assert.Equal(KeyboardKey.K, d.Settings.Bindings.Key(GameAction.Jump, 1));
        d.Tap(KeyboardKey.Enter);
        // Escape during a rebind only gives that up and leaves the menu open; the next one closes
        // it.
        d.Tap(KeyboardKey.Escape);
        Assert.Equal(KeyboardKey.K, d.Settings.Bindings.Key(GameAction.Jump, 1));
        Assert.Equal(1, d.Changes);
        Assert.True(d.Menu.IsOpen);

        d.Tap(KeyboardKey.Escape);
        Assert.False(d.Menu.IsOpen);
    }

    [Fact]
    public void A_pad_button_is_rebound_by_pressing_it()
    {
        var d = new Driver();
        d.Device.PadAvailable = true;
        d.Tap(KeyboardKey.Down, 8);
        d.Tap(KeyboardKey.Right, 3);
        d.Tap(KeyboardKey.Enter);
        d.Device.PadHeld.Add(GamepadButton.RightFaceUp);
        // One frame with the button held is enough to bind it, without a release.
        d.Frame();

        Assert.Equal(GamepadButton.RightFaceUp, d.Settings.Bindings.Pad(GameAction.Pause));
        Assert.False(d.Menu.Listening);
    }

    [Theory]
    [InlineData(0, KeyboardKey.Left, 70, 100, false, 100)]
    [InlineData(1, KeyboardKey.Left, 80, 90, false, 100)]
    [InlineData(2, KeyboardKey.Right, 80, 100, true, 100)]
    [InlineData(4, KeyboardKey.Right, 80, 100, false, 80)]
    [InlineData(4, KeyboardKey.Left, 80, 100, false, 100)]
    public void Left_and_right_change_the_value_of_the_focused_row(int row, KeyboardKey key, int music, int effects, bool fullscreen, int speed)
    {
        var d = new Driver();
        d.Tap(KeyboardKey.Down, row);
        d.Tap(key);

        Assert.Equal((music, effects, fullscreen, speed), (d.Settings.MusicVolume, d.Settings.EffectsVolume, d.Settings.Fullscreen, d.Settings.GameSpeed));
    }
}
