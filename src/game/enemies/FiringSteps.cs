using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A tracking turret's firing: a wait of its spawn time, then a volley, again and again until a volley
/// ends it. Run again each time the hero comes in range.
/// </summary>
internal sealed class FiringSteps(TrackingTurret turret) : ReusableSequence
{
    private int volleys;

    protected override bool Step(bool first, out float wait)
    {
        if (first) volleys = 0;
        var more = first || turret.Volley(volleys++);
        wait = turret.spawntime;
        return more;
    }
}
