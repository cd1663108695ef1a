namespace Hopling.Desktop;

/// <summary>
/// A painted sprite before it goes to the GPU. <see cref="TileX"/>/<see cref="TileY"/> (world units, 0 for
/// stretch) make the picture repeat across a large renderer instead of stretching; <see cref="Cap"/>
/// is a strip laid along the top edge, <see cref="CapHeight"/> world units high (grass on ground).
/// </summary>
public sealed record SpritePicture(Canvas Body, float TileX = 0f, float TileY = 0f, Canvas? Cap = null, float CapHeight = 0f);
