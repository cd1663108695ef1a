using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A tracking turret firing single shots from its muzzle; after the hero leaves it fires once more.</summary>
public class takiplisilahmain : TrackingTurret
{
    [Required] public Entity? nokta;

    /// <summary>Public so a scene can see them; they start at false and 0, or the turret would never fire.</summary>
    public bool kontrol;
    public int kontrolint;

    protected override ref bool Kontrol => ref kontrol;

    protected override ref int Kontrolint => ref kontrolint;

    protected override string? Validate(bool inTemplate) =>
        kontrol || kontrolint != 0 ? "'kontrol' starts false and 'kontrolint' 0, or the turret never fires" : base.Validate(inTemplate);

    // One shot a wait; the shot after the hero has left is the last.
    protected internal override bool Volley(int n)
    {
        if (!kontrol)
        {
            kontrolint = 0;
            Fire(nokta!.Position, 0);
            return false;
        }
        Fire(nokta!.Position, 0);
        return true;
    }
}
