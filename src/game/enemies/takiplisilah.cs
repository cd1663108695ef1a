using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A turret's shot: flies straight along its up direction, bursts on ground, kills the hero and flies
/// on, and is gone after 5 seconds.
/// </summary>
[Needs(typeof(Body), typeof(Collider))]
public class takiplisilah : Script
{
    /// <summary>The burst it makes once, where it meets ground and ends.</summary>
    [Required, CopiesAtOnce(1)] public Entity? ps;
    public float speed;

    private Body? myrb;

    protected override string? Validate(bool inTemplate) =>
        Entity.Get<Collider>() is { isTrigger: false } ? "the shot's collider is a trigger area (isTrigger: true)" : null;

    protected override void Start()
    {
        Destroy(Entity, 5f);
        myrb = Entity.Get<Body>();
        myrb!.Velocity = Entity.Up * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Ground)
        {
            Clone(ps!, Entity.Position);
            Destroy(Entity);
        }
        Hero.Kill(other.Entity);
    }
}
