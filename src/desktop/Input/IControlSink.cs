namespace Hopling.Desktop;

/// <summary>Where mapped keys and pad buttons go: the scene's on-screen controls, by entity name.</summary>
public interface IControlSink
{
    /// <summary>Presses the active control of that name; false when there is none or it refused.</summary>
    bool Press(string name);

    bool Release(string name);

    /// <summary>Whether the control of that name is held down, shown or hidden; a load of another scene lets go of it.</summary>
    bool IsHeld(string name);
}
