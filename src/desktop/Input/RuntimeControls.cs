using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>The running scene's on-screen controls, found by entity name.</summary>
public sealed class RuntimeControls(Runtime runtime) : IControlSink
{
    public bool Press(string name) => runtime.Press(name);

    public bool Release(string name) => runtime.Release(name);

    public bool IsHeld(string name) => runtime.Controls.IsHeld(name);

    /// <summary>Whether an active, interactable control of that name is in the scene.</summary>
    public bool IsAvailable(string name) => runtime.FindButton(name) is { interactable: true } b && b.IsActiveAndEnabled;

    /// <summary>A press and a release, as a tap.</summary>
    public bool Click(string name) => runtime.Press(name) & runtime.Release(name);
}
