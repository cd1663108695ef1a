using System.Numerics;
using Hopling.Engine;
using Hopling.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopling.Desktop;

/// <summary>A star on the entry screen's buttons of levels already finished, read from the progress once a scene.</summary>
public sealed class LevelMarks(TextDrawer text)
{
    private const string LaunchMethod = "bolumac";
    private static readonly Color Star = new(255, 214, 64, 255);

    private readonly List<MenuButton> finished = [];
    private Scene? scene;

    public void Draw(Runtime runtime, IReadOnlyList<MenuButton> shown)
    {
        if (!ReferenceEquals(scene, runtime.Scene)) Read(runtime);
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            if (finished.Contains(b)) text.DrawAligned("★", b.center + new Vector2(b.size.X / 2 - 16, -b.size.Y / 2 + 16), 30, 0, Star);
        }
    }

    private void Read(Runtime runtime)
    {
        scene = runtime.Scene;
        finished.Clear();
        if (scene == null) return;
        foreach (var e in scene.Entities)
            if (e.Get<MenuButton>() is { } b && IsFinished(runtime, b)) finished.Add(b);
    }

    /// <summary>Whether a button launches a level (the entry screen's "bolumac") that the progress says is finished.</summary>
    public static bool IsFinished(Runtime runtime, MenuButton b)
    {
        if (b.press != LaunchMethod) return false;
        var index = runtime.Content.Scenes.IndexOf(b.argument);
        return index is > 0 and <= PrefKeys.LastMainIndex
            ? index <= runtime.Prefs.GetInt(PrefKeys.Bolumsistemi)
            : index >= PrefKeys.FirstHarderIndex && runtime.Prefs.GetInt(PrefKeys.Harder(index - PrefKeys.FirstHarderIndex)) == 1;
    }
}
