using System.Reflection;
using System.Runtime.CompilerServices;
using Hopling.Engine.Headless;
using Hopling.Engine.Rendering;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Readies, on a worker while the window opens, the code the window's thread runs up to its first frame:
/// the host's parts, input and drawing. A method's first call loads the types it names and binds its
/// calls, and for these classes that came to a few milliseconds on the window's thread before anything
/// was shown; made ready here, the window's thread finds them done. Nothing of the game is run.
/// </summary>
public static class WarmStart
{
    private static readonly Type[] FirstFrame =
    [
        typeof(DesktopHost), typeof(WindowState), typeof(Letterbox), typeof(TextDrawer), typeof(NoticeBanner),
        typeof(FaultScreen), typeof(Art), typeof(AudioOut), typeof(OverlayPainter), typeof(SettingsMenu),
        typeof(QuitPrompt), typeof(LevelCard), typeof(LevelMarks), typeof(InputMapper), typeof(RuntimeControls),
        typeof(MenuFocus), typeof(WalkKeys), typeof(KeySampler), typeof(PadSampler), typeof(RaylibDevice),
        typeof(SimRunner), typeof(Renderer), typeof(SpriteOrder), typeof(WorldView), typeof(ButtonDrawer),
        typeof(LabelDrawer), typeof(TrailDrawer), typeof(LineDrawer),
        // The engine's particle step, which the ahead-of-time compiler leaves to the runtime.
        typeof(ParticleEmitter),
    ];

    /// <summary>
    /// Lists of value types the window's thread makes first: a list of a new element type has a static
    /// constructor, compiled at its first use.
    /// </summary>
    private static readonly Type[] FirstLists = [typeof(List<Texture2D>), typeof(List<OverlayCell>), typeof(List<InputEvent>)];

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Ready()
    {
        foreach (var type in FirstFrame)
        {
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
        foreach (var list in FirstLists) RuntimeHelpers.RunClassConstructor(list.TypeHandle);
        // An event's second handler makes the stub that calls them all, once for each kind of event; the key
        // bindings' change event gets its second handler on the window's thread.
        Action several = Nothing;
        several += Nothing;
        GC.KeepAlive(several);
    }

    private static void Nothing()
    {
    }
}
