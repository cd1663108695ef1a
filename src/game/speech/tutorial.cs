using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A tutorial zone: while the hero stands in its trigger area a hint types itself out on its panel;
/// leaving clears the hint and hides the panel at once, and every entry starts over.
/// </summary>
public class tutorial : TypewriterText
{
    [Required] public Entity? textobjesi;

    protected override void Showing() => textobjesi!.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.Tag == Tags.Player) showtext();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag != Tags.Player) return;
        i = n + 1;
        text1!.text = "";
        textobjesi!.SetActive(false);
    }
}
