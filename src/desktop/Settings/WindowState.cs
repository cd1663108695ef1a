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
            // Only what differs is asked for: a window told its own size again has its drawing buffers made anew,
            // which costs the first frame dearly in software GL.
            if (w.Width != Raylib.GetScreenWidth() || w.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w.Width, w.Height);
            // A place on a monitor that is gone is dropped: the window stays where the system put it. The monitors
            // are asked about (a round trip to the display each) only when the window is elsewhere.
            if (Raylib.GetWindowPosition() != new Vector2(w.X, w.Y) && OnAMonitor(w)) Raylib.SetWindowPosition(w.X, w.Y);
        }
        if (settings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private static bool OnAMonitor(WindowPlace w)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var size = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (w.X + w.Width >= at.X + MinVisible && w.X <= at.X + size.X - MinVisible && w.Y >= at.Y - MinVisible / 2 && w.Y <= at.Y + size.Y - MinVisible)
                return true;
        }
        return false;
    }

    /// <summary>Makes the window match the display setting; true when it has just left fullscreen.</summary>
    public static bool Follow(Settings settings)
    {
        if (settings.Fullscreen == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return false;
        if (settings.Fullscreen) Remember(settings);
        Raylib.ToggleBorderlessWindowed();
        return !settings.Fullscreen;
    }

    /// <summary>Notes the window's place and size while it is windowed.</summary>
    public static void Remember(Settings settings)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var at = Raylib.GetWindowPosition();
        settings.Window = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
