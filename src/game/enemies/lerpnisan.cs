using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The homing seeker: flies at <see cref="hedef1"/> while the hero is in its zone and back to
/// <see cref="hedef2"/> otherwise. Touching the hero it bursts three times, each burst killing the
/// hero within <see cref="mesafe"/> and throwing a cross of fire; it hangs still meanwhile unless the
/// hero has left the zone.
/// </summary>
public class lerpnisan : BurstCycle
{
    /// <summary>The layers a burst reaches: the hero's.</summary>
    public int whatisenemies;

    /// <summary>The hero is inside the zone; set by <see cref="lerpnisancol"/>.</summary>
    public bool icerde;
    public int speed1;
    [Required] public Entity? hedef1;
    [Required] public Entity? hedef2;
    public float mesafe;

    protected override string? Validate(bool inTemplate) => Blast.Check(whatisenemies, mesafe);

    protected override void Update()
    {
        if (icerde && kilit) return;
        var target = icerde ? hedef1! : hedef2!;
        var p = Vectors.MoveTowards(Entity.Position2D, target.Position2D, Time.DeltaTime * speed1);
        Entity.Position = new Vector3(p, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player && SetOff()) ScheduleBursts();
    }

    private void bitis()
    {
        Blast.At(Physics, Entity.Position2D, mesafe, whatisenemies);
        Cross(Entity.Position);
    }

    private void bitisson() => kilit = false;
}
