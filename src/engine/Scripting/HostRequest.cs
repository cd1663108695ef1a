namespace Hopling.Engine.Scripting;

/// <summary>What a game menu may ask of the program around the game: its settings, or to close.</summary>
public enum HostRequest
{
    Settings,
    Quit,
}
