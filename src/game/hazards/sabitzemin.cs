using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A thrown blade (a trigger area): kills the hero, and sticks into the next ground after it has left one.</summary>
public class sabitzemin : Projectile
{
    /// <summary>The blade may stick into the next ground it enters.</summary>
    public bool saplanma;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag == Tags.Ground) saplanma = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Ground && saplanma) Stick();
        Hero.Kill(other.Entity);
    }
}
