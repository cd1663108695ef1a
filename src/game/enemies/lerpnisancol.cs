/*
 * Feeds the homing seeker on ana its choice of target: entering and leaving flip icerde, which
 * lerpnisan.Update reads to fly at hedef1 or back to hedef2.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The zone a homing seeker guards: tells it whether the hero is inside.</summary>
public class lerpnisancol : Script
{
    [Required] public Entity? ana;

    private lerpnisan? seeker;

    /// <summary>
    /// A null ana passes this check; only an entity without lerpnisan is reported.
    /// </summary>
    protected override string? Validate(bool inTemplate) =>
        ana != null && ana.Get<lerpnisan>() == null ? "'ana' must carry lerpnisan" : null;

    protected override void Start() => seeker = ana!.Get<lerpnisan>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) seeker!.icerde = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) seeker!.icerde = false;
    }
}
