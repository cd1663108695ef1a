using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The entries a menu offers beyond the game itself: the settings, and leaving the game.</summary>
public class HostMenu : Script
{
    public void settings() => Runtime.RequestHost(HostRequest.Settings);

    public void quit() => Runtime.RequestHost(HostRequest.Quit);
}
