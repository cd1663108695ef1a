using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A tracking turret sweeping single shots across the hero (+20, 0, −20, 0); a started sweep is always finished.</summary>
public class üçlütakipliseri : TrackingTurret
{
    private bool kontrol;
    private int kontrolint;

    protected override ref bool Kontrol => ref kontrol;

    protected override ref int Kontrolint => ref kontrolint;

    private IEnumerator<Wait> lazeruretim()
    {
        if (kontrolint != 0) yield break;
        while (kontrol)
        {
            yield return Wait.For(spawntime);
            Fire(Entity.Position, 20);
            yield return Wait.For(spawntime);
            Fire(Entity.Position, 0);
            yield return Wait.For(spawntime);
            Fire(Entity.Position, -20);
            yield return Wait.For(spawntime);
            Fire(Entity.Position, 0);
        }
        kontrolint = 0;
    }
}
