using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>
/// What the window needs of the game, made on worker threads while the progress file and the window
/// open: the content, the font's glyphs, the window's icon, the sprites' pixels, then the runtime with
/// its first scene built. What the game reports meanwhile is kept, and handed on in order once the window
/// takes the game over.
/// </summary>
public sealed class GameLaunch
{
    private readonly List<string> reports = [];
    private readonly Task<GameContent> content;
    private readonly Task<PreparedSprites> sprites;
    private Task? game;
    private Action<string>? target;

    public GameLaunch()
    {
        content = Task.Run(() => HoplingGame.LoadContent());
        Font = Task.Run(TextDrawer.DrawAtlas);
        Icon = Task.Run(() => GameIcon.Paint(64));
        // The pictures come from resources of their own: they are matched to the game's by path.
        sprites = content.ContinueWith(c => Art.Prepare(HoplingGame.CreateRuntime(c.Result, PreferenceStore.InMemory()).Resources, SpriteCache.ForUser(), Post),
            TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>The glyphs of every character the game shows, or null when no font file loaded.</summary>
    public Task<FontAtlas?> Font { get; }

    /// <summary>The window's icon as a CPU image, for the window to take and free.</summary>
    public Task<Raylib_cs.Image> Icon { get; }

    public Runtime? Runtime { get; private set; }

    /// <summary>Why the first scene could not start, or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>The sprites' pixels, or null when the content could not be read.</summary>
    public PreparedSprites? Sprites { get; private set; }

    /// <summary>Builds the runtime and its first scene on a worker, once the content is read.</summary>
    public void Start(PreferenceStore store, ITraceSink trace, string scene) => game = Task.Run(() =>
    {
        // Content that could not be read is read again by the start, which reports why.
        var read = content.Wait(Timeout.Infinite, CancellationToken.None) && content.IsCompletedSuccessfully ? content.Result : null;
        Runtime = HoplingGame.Start(Post, store, out var fault, trace, read, scene);
        Fault = fault;
        // Waited for even when the scene was refused, so nothing reports from a worker any more.
        if (read != null) Sprites = sprites.GetAwaiter().GetResult();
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
