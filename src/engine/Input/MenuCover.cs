using Hopling.Engine.Core;

namespace Hopling.Engine.Input;

/// <summary>
/// A panel that stops presses: while it is shown, no button whose centre lies inside the rectangle of
/// the cover's own <see cref="MenuButton"/> can be pressed, by pointer, key, pad or name, except the
/// buttons on the cover itself and its children. The cover's button draws the panel.
/// </summary>
[Needs(typeof(MenuButton))]
public sealed class MenuCover : Component
{
    private MenuButton? panel;

    protected internal override void OnAwake()
    {
        panel = Entity.Get<MenuButton>();
        MenuSystem.Of(this)?.Add(this);
    }

    /// <summary>True while shown and over <paramref name="button"/>, which is not part of the cover.</summary>
    internal bool Blocks(MenuButton button)
    {
        if (panel == null || !IsActiveAndEnabled) return false;
        for (var e = button.Entity; e != null; e = e.Parent)
            if (ReferenceEquals(e, Entity)) return false;
        var d = button.center - panel.center;
        return MathF.Abs(d.X) <= panel.size.X / 2 && MathF.Abs(d.Y) <= panel.size.Y / 2;
    }
}
