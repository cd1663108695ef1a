using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A tracking turret sweeping single shots across the hero (+20, 0, −20, 0); a started sweep is always finished.</summary>
public class üçlütakipliseri : TrackingTurret
{
    private bool kontrol;
    private int kontrolint;

    protected override ref bool Kontrol => ref kontrol;

    protected override ref int Kontrolint => ref kontrolint;

    private static readonly float[] Sweep = [20, 0, -20, 0];

    // A shot a wait along the sweep; a sweep ended after the hero has left is the last.
    protected internal override bool Volley(int n)
    {
        var step = n % Sweep.Length;
        Fire(Entity.Position, Sweep[step]);
        if (step < Sweep.Length - 1 || kontrol) return true;
        kontrolint = 0;
        return false;
    }
}
