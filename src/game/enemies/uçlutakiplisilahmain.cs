using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A tracking turret firing fans of three (0, +20, −20 degrees); it stops without firing once the hero has left.</summary>
public class uçlutakiplisilahmain : TrackingTurret
{
    private bool kontrol;
    private int kontrolint;

    protected override ref bool Kontrol => ref kontrol;

    protected override ref int Kontrolint => ref kontrolint;

    private IEnumerator<Wait> lazeruretim()
    {
        if (kontrolint != 0) yield break;
        while (true)
        {
            yield return Wait.For(spawntime);
            if (!kontrol)
            {
                kontrolint = 0;
                yield break;
            }
            var at = Entity.Position;
            Fire(at, 0);
            Fire(at, 20);
            Fire(at, -20);
        }
    }
}
