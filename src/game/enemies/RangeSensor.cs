using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The range of a tracking turret: tells the turret when the hero enters and leaves, and lights the "lazer" flag meanwhile.</summary>
public abstract class RangeSensor<T> : Script where T : TrackingTurret
{
    [Required] public Animator? anim;
    [Required] public Entity? main;

    private T? turret;

    protected override string? Validate(bool inTemplate) =>
        main != null && main.Get<T>() == null ? $"'main' must carry {typeof(T).Name}" : null;

    protected override void Start() => turret = main!.Get<T>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        turret!.collgiris();
        anim!.SetBool("lazer", true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        turret!.collcikis();
        anim!.SetBool("lazer", false);
    }
}
