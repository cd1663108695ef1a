using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>The content's sprites with their pixels (or why one could not be painted), made off the window's thread.</summary>
public sealed record PreparedSprites(string Root, List<Sprite> Sprites, (SpritePixels? Pixels, InvalidDataException? Fault)[] Made);
