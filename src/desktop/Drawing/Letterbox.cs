using System.Numerics;

namespace Hopling.Desktop;

/// <summary>
/// Fits the 1280×720 design screen into a window of any size without stretching: one uniform
/// scale, bars on the two sides that are too long.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)DesignWidth, windowHeight / (float)DesignHeight);
        if (scale <= 0) scale = 1e-3f;
        return new Letterbox(scale, (windowWidth - DesignWidth * scale) / 2f, (windowHeight - DesignHeight * scale) / 2f);
    }

    public float Width => DesignWidth * Scale;

    public float Height => DesignHeight * Scale;

    /// <summary>A window point in design pixels (outside the picture when it falls on a bar).</summary>
    public Vector2 ToDesign(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
