namespace Hopling.Desktop;

/// <summary>
/// Turns the two walk directions (keys, d-pad, stick) into presses of the walk controls. The
/// direction pressed last wins; letting it go while the other is still held presses the other, so
/// the hero turns round instead of stopping. A press the controls refused (hidden under the pause
/// menu) is tried again while its key is held; a control let go by the engine (the load of another
/// scene) is pressed again only by a new press of a key.
/// </summary>
public sealed class WalkKeys
{
    private readonly IControlSink sink;
    private bool leftWas;
    private bool rightWas;
    private int wanted;
    private int pressed;

    public WalkKeys(IControlSink sink) => this.sink = sink;

    /// <summary>-1 walking left, 1 walking right, 0 standing: the control this class holds down.</summary>
    public int Pressed => pressed;

    /// <summary>Call once a frame with whether each direction is held.</summary>
    public void Update(bool left, bool right)
    {
        if (left && !leftWas) wanted = -1;
        if (right && !rightWas) wanted = 1;
        if (wanted == -1 && !left) wanted = right ? 1 : 0;
        if (wanted == 1 && !right) wanted = left ? -1 : 0;
        leftWas = left;
        rightWas = right;

        if (pressed != 0 && !sink.IsHeld(Name(pressed)))
        {
            pressed = 0;
            wanted = 0;
        }
        if (pressed != 0 && pressed != wanted)
        {
            sink.Release(Name(pressed));
            pressed = 0;
        }
        if (wanted != 0 && pressed == 0 && sink.Press(Name(wanted))) pressed = wanted;
    }

    private static string Name(int direction) => direction < 0 ? ControlNames.WalkLeft : ControlNames.WalkRight;
}
