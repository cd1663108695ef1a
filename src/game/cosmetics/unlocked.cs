using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A collectible item in a level: the hero's touch stores its item key as collected, once; a level
/// started with the item already collected shows it as taken ("etkin2").
/// </summary>
[Needs(typeof(Collider))]
public class unlocked : Script
{
    public string item = "";
    [Required] public Animator? anim;

    protected override string? Validate(bool inTemplate) =>
        inTemplate || Array.IndexOf(PrefKeys.Items, item) >= 0 ? null
            : $"item '{item}' is not one of the 46 item keys (renk1-14, eye1-18, ps1-7, jump1-7)";

    protected override void Start()
    {
        if (Prefs.GetInt(item) == 1) anim!.SetTrigger("etkin2");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        if (Prefs.GetInt(item) == 1) return;
        Prefs.SetInt(item, 1);
        anim!.SetTrigger("etkin");
    }
}
