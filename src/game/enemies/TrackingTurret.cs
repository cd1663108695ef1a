using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A turret that always turns its up direction to the hero and, while the hero is in range, fires its
/// timed sequence "lazeruretim": a wait of <see cref="spawntime"/>, then a volley, again and again until
/// a volley ends it. The pair (kontrol, kontrolint) keeps one sequence running: idle (false, 0), firing
/// (true, 1), leaving (false, 1); a sequence started while another runs ends at once, so none is.
/// </summary>
public abstract class TrackingTurret : Script
{
    [Required] public Entity? targetpos;
    [Required] public Entity? deneme;
    public float spawntime;

    /// <summary>The hero is inside the range.</summary>
    protected abstract ref bool Kontrol { get; }

    /// <summary>1 while a firing sequence runs, else 0.</summary>
    protected abstract ref int Kontrolint { get; }

    protected override string? Validate(bool inTemplate) => spawntime > 0 ? null : "'spawntime' is more than 0 seconds";

    // The firing sequence, run again each time the hero comes in range.
    private FiringSteps? firing;

    protected override void Start() => firing = new FiringSteps(this);

    protected override void Update()
    {
        var d = targetpos!.Position - Entity.Position;
        Entity.Up = Vector2.Normalize(new Vector2(d.X, d.Y));
    }

    /// <summary>The hero has entered the range.</summary>
    public void collgiris()
    {
        Kontrol = true;
        if (Kontrolint == 0) lazeruretim();
        Kontrolint = 1;
    }

    /// <summary>The hero has left the range; the running sequence notices at its next check.</summary>
    public void collcikis() => Kontrol = false;

    // Starts the firing: the one made at the start, or a new one should that still be running.
    private void lazeruretim() => StartSequence(firing is { Running: false } ready ? ready.Restart() : new FiringSteps(this).Restart());

    /// <summary>
    /// The <paramref name="n"/>-th volley (from 0) of a firing, one wait after the last: fires as the
    /// turret does; false ends the firing, once it has set the pair back to idle.
    /// </summary>
    protected internal abstract bool Volley(int n);

    /// <summary>One shot from <paramref name="origin"/>, turned <paramref name="offset"/> degrees from the turret's aim.</summary>
    protected void Fire(Vector3 origin, float offset) => Clone(deneme!, origin, Entity.RotationZ + offset);
}
