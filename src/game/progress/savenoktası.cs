using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The checkpoint with guards, keyed by its designer key: at stage 1 the first guard goes and
/// <see cref="Checkpoint.save1"/>'s collider is switched on; at stage 2 both guards and save1 go.
/// </summary>
public class savenoktası : Checkpoint
{
    public Entity? enemy1;
    public Entity? enemy2;
    public Entity? kilit;

    protected override string? Validate(bool inTemplate) =>
        PrefKeys.CheckpointKeyProblem(hangibolum) is { } p ? $"hangibolum: {p}, which this checkpoint would write over" : null;

    protected override void Start()
    {
        anim = Entity.Get<Animator>();
        if (Stored == 1)
        {
            enemy1?.SetActive(false);
            if (save1?.Get<Collider>() is { } next) next.Enabled = true;
        }
        if (Stored == point)
        {
            PlaceHero();
            kilit?.SetActive(false);
        }
        if (Stored == 2)
        {
            save1?.SetActive(false);
            enemy2?.SetActive(false);
            enemy1?.SetActive(false);
        }
    }
}
