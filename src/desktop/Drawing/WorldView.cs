using System.Numerics;

namespace Hopling.Desktop;

/// <summary>World units to design-screen pixels for one frame: the camera's centre at the screen's centre, y up turned y down.</summary>
public readonly record struct WorldView(Vector2 Centre, float PixelsPerUnit)
{
    public static WorldView For(Vector2 centre, float viewHeight) =>
        new(centre, Letterbox.DesignHeight / MathF.Max(viewHeight, 0.01f));

    public Vector2 ToScreen(Vector2 world) => new(
        Letterbox.DesignWidth / 2f + (world.X - Centre.X) * PixelsPerUnit,
        Letterbox.DesignHeight / 2f - (world.Y - Centre.Y) * PixelsPerUnit);

    /// <summary>Whether a circle of this radius around a world point can show on the screen.</summary>
    public bool Sees(Vector2 world, float radius)
    {
        var s = ToScreen(world);
        var r = radius * PixelsPerUnit;
        return s.X + r >= 0 && s.X - r <= Letterbox.DesignWidth && s.Y + r >= 0 && s.Y - r <= Letterbox.DesignHeight;
    }
}
