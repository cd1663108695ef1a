using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// The words for the hero's controls on each device, as the game's texts fill them in
/// (<see cref="Runtime.ControlWords"/>). The keyboard's are the default keys.
/// </summary>
public static class DeviceWords
{
    public static readonly ControlWords Keyboard = ControlWords.Keyboard;

    public static readonly ControlWords Gamepad = new("the\u00A0d-pad or left\u00A0stick", "A", "Start");

    /// <summary>Every set of words the desktop may show, so the font has their characters.</summary>
    public static readonly ControlWords[] All = [Keyboard, Gamepad];
}
