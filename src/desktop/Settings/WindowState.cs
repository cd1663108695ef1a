using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>Puts the window where the settings last saw it, in the mode they name, and reads it back at the end.</summary>
public static class WindowState
{
    private const int MinVisible = 80;

    public static void Apply(Settings settings)
    {
        if (settings.Window is { } w)
        {
            Raylib.SetWindowSize(w.Width, w.Height);
            // A place left on a monitor that is gone is dropped: the window stays where the system put it.
            var monitor = Raylib.GetCurrentMonitor();
            var size = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (w.X + w.Width > MinVisible && w.Y + MinVisible < size.Y + 4000 && w.X < size.X + 4000 && w.Y > -MinVisible)
                Raylib.SetWindowPosition(w.X, w.Y);
        }
        if (settings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Makes the window match the display setting.</summary>
    public static void Follow(Settings settings)
    {
        if (settings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            if (settings.Fullscreen) Remember(settings);
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Notes the window's place and size while it is windowed.</summary>
    public static void Remember(Settings settings)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var at = Raylib.GetWindowPosition();
        settings.Window = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
