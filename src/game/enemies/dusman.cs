using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A stomp enemy guarding a checkpoint: its death switches the checkpoint's trigger area on.</summary>
public class dusman : StompEnemy
{
    [Required] public Entity? save;

    protected override string? Validate(bool inTemplate) => Carries.Check<Collider>(save, nameof(save));

    protected override void Died() => save!.Get<Collider>()!.Enabled = true;
}
