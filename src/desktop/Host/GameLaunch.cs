using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// What the window needs of the game, made on worker threads while the progress file and the window
/// open: the content and the font's glyphs, then the runtime with its first scene built and the pixels of
/// the sprites that scene loaded. What the game reports meanwhile is kept, and handed on in order once the
/// window takes the game over. The rest (the window's icon, every other sprite) is made once the first
/// frame is shown.
/// </summary>
public sealed class GameLaunch
{
    private readonly List<string> reports = [];
    private readonly Task<GameContent> content;
    private Task? game;
    private Action<string>? target;

    public GameLaunch()
    {
        content = Background.Run(() => HoplingGame.LoadContent());
        Font = Background.Run(TextDrawer.DrawAtlas);
        // Then a worker readies the window thread's first frame, without holding the glyphs back.
        Font.ContinueWith(_ =>
        {
            Background.Lower();
            WarmStart.Ready();
        }, TaskScheduler.Default);
    }

    /// <summary>The glyphs of every character the game shows, or null when no font file loaded.</summary>
    public Task<FontAtlas?> Font { get; }

    public Runtime? Runtime { get; private set; }

    /// <summary>Why the first scene could not start, or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>The pixels of the sprites the first scene loaded, or null when the content could not be read.</summary>
    public PreparedSprites? Sprites { get; private set; }

    /// <summary>Builds the runtime and its first scene on a worker, once the content is read.</summary>
    public void Start(PreferenceStore store, ITraceSink trace, string scene) => game = Background.Run(() =>
    {
        // Content that could not be read is read again by the start, which reports why.
        var read = content.Wait(Timeout.Infinite, CancellationToken.None) && content.IsCompletedSuccessfully ? content.Result : null;
        Runtime = HoplingGame.Start(Post, store, out var fault, trace, read, scene);
        Fault = fault;
        if (Runtime != null) Sprites = Art.Prepare(Runtime.Resources.Content.Root, Runtime.Resources.Loaded<Sprite>(), SpriteCache.ForUser());
    });

    /// <summary>
    /// Made on a worker once the first frame is shown: the window's icon, and the pixels of every other
    /// sprite (null when the content could not be read). The pictures come from resources of their own,
    /// matched to the game's by path.
    /// </summary>
    public Task<(Raylib_cs.Image Icon, PreparedSprites? Sprites)> PrepareLater() => Background.Run(() =>
    {
        var icon = GameIcon.Paint(64);
        var rest = content.IsCompletedSuccessfully && Sprites != null
            ? Art.PrepareRest(HoplingGame.CreateRuntime(content.Result, PreferenceStore.InMemory()).Resources, Sprites)
            : null;
        return (icon, rest);
    });

    /// <summary>Waits for the game; its reports so far go to <paramref name="report"/>, and every later one as it comes.</summary>
    public void Hand(Action<string> report)
    {
        game!.GetAwaiter().GetResult();
        lock (reports)
        {
            foreach (var m in reports) report(m);
            reports.Clear();
            target = report;
        }
    }

    private void Post(string message)
    {
        lock (reports)
            if (target == null)
            {
                reports.Add(message);
                return;
            }
        target(message);
    }
}
