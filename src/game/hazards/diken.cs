using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Spikes: the hero dies when a solid contact with them begins.</summary>
public class diken : Script
{
    protected override void OnContactBegin(in Contact contact) => Hero.Kill(contact.OtherEntity);
}
