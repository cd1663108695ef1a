using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A checkpoint: stores its number under its key when the hero touches it, and puts the hero back
/// here when the level is loaded with that number stored. Stage 2 (checkpoint 2 taken last)
/// removes <see cref="save1"/>. The stage entities are optional: a checkpoint without them skips
/// what they would do.
/// </summary>
[Needs(typeof(Animator))]
public abstract class Checkpoint : Script
{
    public int point;
    public string hangibolum = "";
    [Required] public Entity? hero;
    public Animator? anim;
    public Entity? save1;

    protected int Stored => Prefs.GetInt(hangibolum);

    /// <summary>Moves the hero here and marks the checkpoint as the restart point.</summary>
    protected void PlaceHero()
    {
        hero!.Position = Entity.Position;
        anim!.SetTrigger("red");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Stored == 2) save1?.SetActive(false);
        if (other.Entity.Tag != Tags.Player) return;
        if (Stored != point)
        {
            Prefs.SetInt(hangibolum, point);
            anim!.SetTrigger("save");
        }
    }
}
