using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>A sprite on the GPU: its picture, how it repeats, and the strip along its top edge.</summary>
public sealed record SpriteArt(Texture2D Body, float TileX, float TileY, Texture2D? Cap, float CapHeight);
