using Hopling.Engine.Core;

namespace Hopling.Engine.Input;

/// <summary>The scene's menu state: the covers that stop presses on the buttons under them.</summary>
public sealed class MenuSystem : SceneSystem
{
    private readonly List<MenuCover> covers = [];

    public MenuSystem(Scene scene) : base(scene) { }

    internal static MenuSystem? Of(Component c) => c.Entity.Scene?.GetSystem<MenuSystem>();

    internal void Add(MenuCover c) => covers.Add(c);

    /// <summary>True when a shown cover lies over the button.</summary>
    internal bool IsCovered(MenuButton b)
    {
        for (var i = 0; i < covers.Count; i++)
            if (!covers[i].IsDestroyed && covers[i].Blocks(b)) return true;
        return false;
    }

    protected internal override void FrameStep(float dt) => covers.RemoveAll(static c => c.IsDestroyed);
}
