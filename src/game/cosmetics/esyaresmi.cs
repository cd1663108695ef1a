using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// Paints an item's picture from the catalogue on its own entity's sprite (in a level) or button (in
/// the wardrobe): the body colour on a hero blob, the eye sprite in its tint, the particle of a tail
/// or jump effect.
/// </summary>
public class esyaresmi : Script
{
    public const string Colour = "renk", Eye = "eye", Tail = "tail", Jump = "jump";

    /// <summary>"renk", "eye", "tail" or "jump".</summary>
    public string tur = Colour;

    /// <summary>The item's catalogue number.</summary>
    public int numara = 1;

    protected override string? Validate(bool inTemplate)
    {
        if (tur is not (Colour or Eye or Tail or Jump)) return $"tur '{tur}' is not renk, eye, tail or jump";
        if (Entity.Get<SpriteRenderer>() == null && Entity.Get<MenuButton>() == null) return "esyaresmi needs a SpriteRenderer or a MenuButton on its own entity";
        return null;
    }

    protected override void Start()
    {
        var resources = Runtime.Resources;
        var (sprite, colour) = tur switch
        {
            Colour => (Load<Sprite>("Sprite/hero"), CosmeticCatalogue.Colour(numara).Body.Resolve(resources)),
            Eye => (Load<Sprite>(CosmeticCatalogue.Eye(numara).Sprite), CosmeticCatalogue.Eye(numara).Tint.Resolve(resources)),
            _ => (Load<Material>(CosmeticCatalogue.EmitterMaterial(numara)).texture, Color.White),
        };
        if (Entity.Get<SpriteRenderer>() is { } r)
        {
            r.sprite = sprite;
            r.color = colour;
        }
        else
        {
            var b = Entity.Get<MenuButton>()!;
            b.sprite = sprite;
            b.color = colour;
        }
    }
}
