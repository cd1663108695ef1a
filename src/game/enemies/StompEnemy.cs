using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A stomp enemy: every persisting touch of the hero throws the hero along the enemy's up direction,
/// gives it its jumps back and kills the enemy; an enemy that falls out of the level dies too. Where
/// the hero can touch it is up to the colliders the scene gives it.
/// </summary>
public abstract class StompEnemy : Script
{
    /// <summary>Below this height an enemy has fallen out of the level.</summary>
    public const float FallLimit = -20f;

    /// <summary>The pop it makes once, as it dies.</summary>
    [Required, CopiesAtOnce(1)] public Entity? ps1;
    public int sekmekuvveti;

    protected override void Update()
    {
        if (Entity.Position.Y < FallLimit) olme();
    }

    protected override void OnContactPersist(in Contact contact)
    {
        var other = contact.OtherEntity;
        if (other.Tag != Tags.Player) return;
        other.Get<Body>()?.AddImpulse(Entity.Up * sekmekuvveti);
        // A "Player" without the hero script (a final level's figure) is thrown but has no counter.
        if (other.Get<anakarakter>() is { } hero) hero.yerdemi = 3;
        olme();
    }

    private void olme()
    {
        Clone(ps1!, Entity.Position);
        Died();
        Destroy(Entity);
    }

    /// <summary>What a kind of enemy does between its death effect and its removal.</summary>
    protected virtual void Died() { }
}
