using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The back sensor of a charging enemy: a tenth of a second after the hero gets behind it, the enemy
/// turns round (its charge direction and its mirror image both reverse).
/// </summary>
public class dsmnarka : Script
{
    [Required] public Entity? enemy;
    [Required] public Entity? enemy2;

    private dsmnon? front;

    protected override string? Validate(bool inTemplate) => Carries.Check<dsmnon>(enemy2, nameof(enemy2));

    protected override void Start() => front = enemy2!.Get<dsmnon>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) Invoke(nameof(flip), 0.1f);
    }

    private void flip()
    {
        front!.hiz = -front.hiz;
        var s = enemy!.LocalScale;
        enemy.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
