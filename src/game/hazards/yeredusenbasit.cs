using Hopling.Engine;

namespace Hopling.Game;

/// <summary>A platform that falls for good at the first touch and is gone 20 seconds later.</summary>
[Calls(nameof(yoket))]
public class yeredusenbasit : Script
{
    [Required] public Body? rb;

    protected override void OnContactBegin(in Contact contact)
    {
        rb!.Type = BodyType.Dynamic;
        Invoke(nameof(yoket), 20f);
    }

    private void yoket() => Destroy(Entity);
}
