using Hopling.Engine.Data;

namespace Hopling.Engine.Rendering;

/// <summary>The rendering folder's part of the engine: materials, sprites and sounds, and the per-scene render system.</summary>
internal static class RenderingModule
{
    public static void AddTo(EngineParts parts)
    {
        parts.Resources.Add<Material>(".mat", Material.Load);
        parts.Resources.Add<Sprite>(".sprite", Sprite.Load);
        parts.Resources.Add<Sound>(".sound", Sound.Load);
        parts.AddSystem(static scene => new RenderSystem(scene));
    }
}
