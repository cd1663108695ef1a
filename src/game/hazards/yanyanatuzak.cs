using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A side trap: while the hero is inside, ground that moves into the zone loses its solidity.</summary>
public class yanyanatuzak : Script
{
    private bool oyuncu;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) oyuncu = true;
        if (other.Entity.Tag == Tags.Ground && oyuncu) other.Enabled = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) oyuncu = false;
    }
}
