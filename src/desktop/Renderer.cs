using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws a frame on the 1280×720 design screen: the world seen by the scene's camera, then the
/// screen-space labels and the menu buttons.
/// </summary>
public sealed class Renderer
{
    private static readonly Raylib_cs.Color Backdrop = new(150, 200, 240, 255);

    private readonly ButtonDrawer buttons;

    public Renderer(Art art, TextDrawer text)
    {
        buttons = new ButtonDrawer(art, text);
    }

    public void Draw(Scene scene, InputMapper input)
    {
        Raylib.ClearBackground(Backdrop);
        var entities = scene.Entities;
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.ActiveInHierarchy) continue;
            var cs = e.Components;
            for (var j = 0; j < cs.Count; j++)
                if (cs[j] is MenuButton { Enabled: true } b && !(b.heroControl && input.GamepadInUse))
                    buttons.Draw(b, ReferenceEquals(b, input.Focus));
        }
    }
}
