/*
 * Turns float colour channels into bytes for drawing and multiplies colours for tinting.
 */
namespace Hopling.Desktop;

/// <summary>Engine colours to Raylib's 8-bit colours.</summary>
public static class Convert
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128. Clamping first stops 1.2 (306.5)
    /// from overflowing the byte; it becomes 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Engine.Core.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public static Engine.Core.Color Times(this Engine.Core.Color a, Engine.Core.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
