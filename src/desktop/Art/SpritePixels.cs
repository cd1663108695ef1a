namespace Hopling.Desktop;

/// <summary>
/// A painted sprite as 8-bit RGBA rows, ready to upload with its whole chain of mipmap levels (each
/// half the size of the one before, down to one pixel), made here rather than by the GPU driver,
/// which does it slowly in software GL: its body and, for some grounds, a cap along the top.
/// </summary>
public sealed record SpritePixels(Mipmapped Body, float TileX, float TileY, Mipmapped? Cap, float CapHeight)
{
    public static SpritePixels From(SpritePicture picture) => new(
        Mipmapped.From(picture.Body), picture.TileX, picture.TileY, picture.Cap == null ? null : Mipmapped.From(picture.Cap), picture.CapHeight);
}
