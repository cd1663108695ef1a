using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A tracking turret firing fans of three (0, +20, −20 degrees); it stops without firing once the hero has left.</summary>
public class uçlutakiplisilahmain : TrackingTurret
{
    private bool kontrol;
    private int kontrolint;

    protected override ref bool Kontrol => ref kontrol;

    protected override ref int Kontrolint => ref kontrolint;

    // A fan a wait, until the hero has left.
    protected internal override bool Volley(int n)
    {
        if (!kontrol)
        {
            kontrolint = 0;
            return false;
        }
        var at = Entity.Position;
        Fire(at, 0);
        Fire(at, 20);
        Fire(at, -20);
        return true;
    }
}
