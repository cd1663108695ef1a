using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Applies catalogue rows to a set of targets; every hero figure dresses through here.</summary>
public static class Dresser
{
    /// <summary>Body colour: body sprite, trail start and end, then tail, jump and death emitters.</summary>
    public static void Colour(Resources resources, LookTargets t, int number)
    {
        var row = CosmeticCatalogue.Colour(number);
        t.Body!.color = row.Body.Resolve(resources);
        t.Trail!.startColor = row.TrailStart.Resolve(resources);
        t.Trail.endColor = row.TrailEnd.Resolve(resources);
        t.Tail!.startColor = row.Effects.Resolve(resources);
        t.Jump!.startColor = row.Effects.Resolve(resources);
        t.Death!.startColor = row.Effects.Resolve(resources);
    }

    /// <summary>Eye sprite and tint; a path that holds no sprite leaves the renderer without one.</summary>
    public static void Eye(Resources resources, LookTargets t, int number)
    {
        var row = CosmeticCatalogue.Eye(number);
        var renderer = t.Eye!.Get<SpriteRenderer>()!;
        renderer.sprite = resources.TryLoad<Sprite>(row.Sprite);
        renderer.color = row.Tint.Resolve(resources);
    }

    public static void Tail(Resources resources, LookTargets t, int number) => EmitterMaterial(resources, t.Tail!, number);

    public static void Jump(Resources resources, LookTargets t, int number) => EmitterMaterial(resources, t.Jump!, number);

    private static void EmitterMaterial(Resources resources, ParticleEmitter emitter, int number) =>
        emitter.material = resources.TryLoad<Material>(CosmeticCatalogue.EmitterMaterial(number));
}
