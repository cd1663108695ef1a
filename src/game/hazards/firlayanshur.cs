using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A thrown star: stops in the first ground it hits and rides along with it.</summary>
public class firlayanshur : Projectile
{
    protected override void OnContactBegin(in Contact contact)
    {
        if (contact.OtherEntity.Tag != Tags.Ground) return;
        Entity.SetParent(contact.OtherEntity, keepWorld: true);
        Stick();
    }
}
