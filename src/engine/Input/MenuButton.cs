using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hopling.Engine.Core;
using Hopling.Engine.Rendering;

namespace Hopling.Engine.Input;

/// <summary>
/// A button on the screen: a rectangle in design-resolution pixels that calls a public method of a
/// script on <see cref="target"/> when pressed (pointer down) and another when released (pointer up).
/// The method takes no argument, or the <see cref="argument"/> as an int or a string.
/// </summary>
public sealed class MenuButton : Component
{
    public Entity? target;

    /// <summary>Method called on press; empty for none.</summary>
    public string press = "";

    /// <summary>Method called on release; empty for none.</summary>
    public string release = "";

    /// <summary>Passed to a method that takes one int or string parameter.</summary>
    public string argument = "";

    public bool interactable = true;

    /// <summary>Centre of the button on the 1280×720 design screen, y down.</summary>
    public Vector2 center = new(640, 360);

    public Vector2 size = new(160, 60);

    public string label = "";

    public Sprite? sprite;

    public Color color = new(0.2f, 0.2f, 0.25f, 0.85f);

    public Color textColor = Color.White;

    /// <summary>An on-screen hero control (hidden while a gamepad is in use) rather than a menu button.</summary>
    public bool heroControl;

    private Action? onPress;
    private Action? onRelease;
    private Behaviour? pressOwner;
    private Behaviour? releaseOwner;

    public bool IsHeld { get; private set; }

    /// <summary>Shown, enabled, interactable and under no cover: what a press needs.</summary>
    public bool CanPress => interactable && IsActiveAndEnabled && MenuSystem.Of(this)?.IsCovered(this) != true;

    protected internal override string? Validate(bool inTemplate)
    {
        if (press.Length == 0 && release.Length == 0) return null;
        if (target == null) return inTemplate ? null : "a button with a method needs a target entity";
        return Bind(press, out _, out _) ?? Bind(release, out _, out _);
    }

    protected internal override void OnAwake()
    {
        MenuSystem.Of(this)?.Add(this);
        Bind(press, out onPress, out pressOwner);
        Bind(release, out onRelease, out releaseOwner);
    }

    protected internal override void OnCloned()
    {
        onPress = null;
        onRelease = null;
        pressOwner = null;
        releaseOwner = null;
        IsHeld = false;
    }

    /// <summary>Pointer down; false when the button is hidden, disabled, not interactable or covered.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        IsHeld = true;
        Call(onPress, pressOwner);
        return true;
    }

    /// <summary>
    /// Pointer up; the release method runs only after a press on this button, even when the button
    /// was hidden in between: a walk control let go while the pause menu is up stops the hero.
    /// </summary>
    public bool Release()
    {
        if (!IsHeld) return false;
        IsHeld = false;
        if (!IsDestroyed && !Entity.IsDestroyed) Call(onRelease, releaseOwner);
        return true;
    }

    private static void Call(Action? action, Behaviour? owner)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) when (FaultSource.Note(ex, owner!)) { }
    }

    private string? Bind(string method, out Action? action, out Behaviour? owner)
    {
        action = null;
        owner = null;
        if (method.Length == 0 || target == null) return null;
        foreach (var c in target.Components)
        {
            if (c is not Behaviour s) continue;
            owner = s;
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != method || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    action = m.CreateDelegate<Action>(s);
                    return null;
                }
                if (ps.Length != 1) continue;
                if (ps[0].ParameterType == typeof(int))
                {
                    if (!int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                        return $"'{method}' takes a whole number; argument '{argument}' is not one";
                    var call = m.CreateDelegate<Action<int>>(s);
                    action = () => call(i);
                    return null;
                }
                if (ps[0].ParameterType == typeof(string))
                {
                    var call = m.CreateDelegate<Action<string>>(s);
                    var arg = argument;
                    action = () => call(arg);
                    return null;
                }
            }
        }
        return $"no script on '{target.Name}' has a public method '{method}' taking nothing, an int or a string";
    }
}
