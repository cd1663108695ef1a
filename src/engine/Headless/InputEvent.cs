namespace Hopling.Engine;

public enum InputAction
{
    Press,
    Release,
    Click,
}

/// <summary>A timed press or release of a named on-screen control or menu button.</summary>
public readonly record struct InputEvent(double Seconds, InputAction Action, string Target, int Line);
