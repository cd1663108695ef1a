using Hopling.Engine.Scripting;

namespace Hopling.Engine.Headless;

public enum InputAction
{
    Press,
    Release,
    Click,
}

/// <summary>A timed press or release of a named on-screen control or menu button.</summary>
public readonly record struct InputEvent(double Seconds, InputAction Action, string Target, int Line)
{
    /// <summary>Presses, releases or clicks the target in the running scene; false when it is not there.</summary>
    public bool ApplyTo(Runtime runtime) => Action switch
    {
        InputAction.Press => runtime.Press(Target),
        InputAction.Release => runtime.Release(Target),
        _ => runtime.Press(Target) & runtime.Release(Target),
    };
}
