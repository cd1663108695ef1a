using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Starts an animation ("etkin") sure seconds after the entity starts.</summary>
[Calls(nameof(animetkin))]
public class surelianim : Script
{
    [Required] public Animator? anim;
    public float sure;

    protected override void Start() => Invoke(nameof(animetkin), sure);

    private void animetkin() => anim!.SetTrigger("etkin");
}
