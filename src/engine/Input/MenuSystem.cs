using Hopling.Engine.Core;

namespace Hopling.Engine.Input;

/// <summary>
/// The scene's menu state: its menu buttons and on-screen controls in the order they woke, kept as
/// they come and go so the window draws and hit-tests them without walking every entity, and the
/// covers that stop presses on the buttons under them.
/// </summary>
public sealed class MenuSystem : SceneSystem
{
    private readonly List<MenuCover> covers = [];
    private readonly List<MenuButton> buttons = [];
    private int prunedAt;

    public MenuSystem(Scene scene) : base(scene) { }

    internal static MenuSystem? Of(Component c) => c.Entity.Scene?.GetSystem<MenuSystem>();

    /// <summary>Every button of the scene not destroyed by the last frame's end; check <see cref="Component.IsActiveAndEnabled"/> before use.</summary>
    public IReadOnlyList<MenuButton> Buttons => buttons;

    internal void Add(MenuCover c) => covers.Add(c);

    internal void Add(MenuButton b) => buttons.Add(b);

    /// <summary>True when a shown cover lies over the button.</summary>
    internal bool IsCovered(MenuButton b)
    {
        for (var i = 0; i < covers.Count; i++)
            if (!covers[i].IsDestroyed && covers[i].Blocks(b)) return true;
        return false;
    }

    protected internal override void FrameStep(float dt)
    {
        // Only a destroy takes a button or cover away.
        if (Scene.DestroyCount == prunedAt) return;
        prunedAt = Scene.DestroyCount;
        covers.RemoveAll(static c => c.IsDestroyed);
        buttons.RemoveAll(static b => b.IsDestroyed);
    }
}
