/*
 * Handles the in-level menu's buttons. Pausing sets the global time scale to 0, and resuming,
 * restarting and leaving each put it back to 1. Muting is applied both to the level's music entity
 * and to the template resource of the same name, and Start reads the entity's mute to show the
 * matching button.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The in-level menu: pause and resume through the time scale, restart, leave, music on and off.</summary>
[UsesTemplate(Music)]
public class menu : Script
{
    /// <summary>The name of the level's music entity and of its template resource.</summary>
    public const string Music = "arkaplanmüzik";

    [Required] public Entity? pausemenu;
    [Required] public Entity? gamemenu;
    [Required] public Entity? kararma;
    [Required] public Entity? on;
    [Required] public Entity? off;
    [Required] public Animator? anim;

    protected override void Start()
    {
        // The pattern also fails when the entity or its AudioSource is missing; the two buttons
        // then stay as the scene has them.
        if (SceneMusic() is { mute: true })
        {
            on!.SetActive(true);
            off!.SetActive(false);
        }
    }

    private AudioSource? SceneMusic() => Find(Music)?.Get<AudioSource>();

    private AudioSource? TemplateMusic() => TryLoad<Entity>(Music)?.Get<AudioSource>();

    public void pausebutton()
    {
        Time.TimeScale = 0;
        gamemenu!.SetActive(false);
        pausemenu!.SetActive(true);
    }

    public void devambuton()
    {
        Time.TimeScale = 1;
        gamemenu!.SetActive(true);
        pausemenu!.SetActive(false);
    }

    public void anamenubutonu()
    {
        // Restored before leaving, because the scale outlasts the scene that set it.
        Time.TimeScale = 1;
        kararma!.SetActive(true);
        anim!.SetTrigger("menu");
        Invoke(nameof(anamenubutonu2), 0.25f);
    }

    public void anamenubutonu2() => Scenes.Load(0);

    public void musickapa() => SetMuted(true);

    public void musicac() => SetMuted(false);

    private void SetMuted(bool muted)
    {
        // Either source may be missing and is then skipped, while the buttons still change: on
        // shows when muted, off when not.
        if (TemplateMusic() is { } template) template.mute = muted;
        if (SceneMusic() is { } music) music.mute = muted;
        on!.SetActive(muted);
        off!.SetActive(!muted);
    }

    public void restartbutonu()
    {
        Time.TimeScale = 1;
        Scenes.Load(Scenes.ActiveName);
    }
}
