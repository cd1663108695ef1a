using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Sprites with their pixels (or why one could not be painted), made off the window's thread, the cache
/// they were read from or kept in (for the sprites made later), and the sprite files that could not be
/// read, reported when the window takes them.
/// </summary>
public sealed record PreparedSprites(string Root, SpriteCache Cache, List<Sprite> Sprites, (SpritePixels? Pixels, InvalidDataException? Fault)[] Made, List<string> Problems);
