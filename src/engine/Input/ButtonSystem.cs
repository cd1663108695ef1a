using Hopling.Engine.Core;

namespace Hopling.Engine.Input;

/// <summary>
/// The scene's menu buttons and on-screen controls in the order they woke, kept as they come and go,
/// so the window draws and hit-tests them without walking every entity.
/// </summary>
public sealed class ButtonSystem(Scene scene) : SceneSystem(scene)
{
    private readonly List<MenuButton> buttons = [];

    /// <summary>Every button of the scene not destroyed by the last frame's end; check <see cref="Component.IsActiveAndEnabled"/> before use.</summary>
    public IReadOnlyList<MenuButton> Buttons => buttons;

    internal void Add(MenuButton b) => buttons.Add(b);

    protected internal override void FrameStep(float dt) => buttons.RemoveAll(static b => b.IsDestroyed);
}
