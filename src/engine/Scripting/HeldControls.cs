using Hopling.Engine.Core;
using Hopling.Engine.Input;

namespace Hopling.Engine.Scripting;

/// <summary>
/// The scene's on-screen hero controls as the player holds them, by entity name; every press and
/// release from the window, sim and input files goes through here. A hero control still held when the same scene
/// is loaded again (a death, a restart) is pressed again in the new scene; a load of another scene
/// lets go of every control, so a walk key held through a level's exit presses nothing in the next
/// level until it is pressed anew.
/// </summary>
public sealed class HeldControls
{
    private readonly Runtime runtime;
    // Room for every hero control held at once, so the first press of a level allocates nothing.
    private readonly List<string> held = new(8);

    internal HeldControls(Runtime runtime) => this.runtime = runtime;

    /// <summary>Every press (true) and release (false) that reached a control, by its name: what a recording writes down.</summary>
    public event Action<string, bool>? Applied;

    /// <summary>Presses the active control of that name; false when there is none, it is not interactable or the run has stopped.</summary>
    public bool Press(string name) => runtime.FindButton(name) is { } button && Press(button);

    /// <summary>
    /// Presses a control found some other way (under a pointer); a hero control is remembered as held.
    /// A script throwing from the pressed method stops the run, as a fault in a frame does.
    /// </summary>
    public bool Press(MenuButton button)
    {
        if (runtime.Stopped != null) return false;
        try
        {
            if (!button.Press()) return false;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            runtime.Stop(ex);
            return false;
        }
        var name = button.Entity.Name;
        if (button.heroControl && !held.Contains(name)) held.Add(name);
        Applied?.Invoke(name, true);
        return true;
    }

    /// <summary>
    /// Lets go of the control of that name; false when the scene has none. Letting go of one that is
    /// not held does nothing.
    /// </summary>
    public bool Release(string name)
    {
        held.Remove(name);
        // A press may have hidden its own button (pause hides the play layer): the pointer still lifts.
        var button = runtime.FindButton(name) ?? runtime.Scene?.FindAny(name)?.Get<MenuButton>();
        return button != null && Release(button);
    }

    /// <summary>Lets go of a control found some other way; letting go of one that is not held does nothing.</summary>
    public bool Release(MenuButton button)
    {
        var name = button.Entity.Name;
        held.Remove(name);
        if (runtime.Stopped != null) return false;
        var wasHeld = button.IsHeld;
        try
        {
            button.Release();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            runtime.Stop(ex);
        }
        if (wasHeld) Applied?.Invoke(name, false);
        return true;
    }

    /// <summary>Whether the hero control of that name is held, visible or not.</summary>
    public bool IsHeld(string name) => held.Contains(name);

    internal void SceneBuilt(bool sameScene)
    {
        if (!sameScene)
        {
            held.Clear();
            return;
        }
        for (var i = held.Count - 1; i >= 0; i--)
            if (!(runtime.FindButton(held[i])?.Press() ?? false)) held.RemoveAt(i);
    }
}
