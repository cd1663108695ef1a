using Hopling.Desktop;
using Raylib_cs;

namespace Hopling.Tests;

/// <summary>A headless game with the desktop's input mapping in front of it, fed by a <see cref="FakeDevice"/>.</summary>
public sealed class DeskInput
{
    private static readonly Letterbox Box = Letterbox.Fit(Letterbox.DesignWidth, Letterbox.DesignHeight);

    public DeskInput(TestGame game)
    {
        Game = game;
        Mapper = new InputMapper(game.Runtime, Device, Keys, Pad, Bindings, new ControlLegend(Bindings));
    }

    public TestGame Game { get; }

    public FakeDevice Device { get; } = new();

    public KeySampler Keys { get; } = new();

    public PadSampler Pad { get; } = new();

    public Bindings Bindings { get; } = new();

    public InputMapper Mapper { get; }

    /// <summary>One frame as the window runs it: input read and mapped, then the frame stepped.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Keys.Sample(Device);
            Pad.Sample(Device);
            Mapper.Update(Box);
            Game.Step();
        }
    }

    /// <summary>A key pressed and let go a frame later, as a hand does.</summary>
    public void Press(KeyboardKey key)
    {
        Device.Down(key);
        Frame();
        Device.Up(key);
        Frame();
    }
}
