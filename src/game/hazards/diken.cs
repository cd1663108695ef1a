using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Spikes: the hero dies when a solid contact with them begins, by any collider of its body.</summary>
public class diken : Script
{
    protected override void OnContactBegin(in Contact contact) => Hero.Kill(Hero.BodyOf(contact));
}
