using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A killing floor: the hero dies on it; anything else that touches it is destroyed.</summary>
public class yeredusme : Script
{
    protected override void OnContactBegin(in Contact contact)
    {
        if (!Hero.Kill(contact.OtherEntity)) Destroy(contact.OtherEntity);
    }
}
