using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The hero: walks at a fixed speed, jumps while the ground counter allows, streams its tail and
/// faces its eye the way it moves, wears the equipped cosmetics, and dies once per life.
/// </summary>
[Calls("restartoncesi", "restart")]
public class anakarakter : HeroBase
{
    [Required] public Entity? restartbuton;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        kusanmalar();
        TakeComponents();
    }

    /// <summary>Puts on the four equipped items read from the preference store.</summary>
    public void kusanmalar()
    {
        renkkusan(Prefs.GetInt(PrefKeys.Renk));
        eyekusan(Prefs.GetInt(PrefKeys.Eye));
        tailkusan(Prefs.GetInt(PrefKeys.Tail));
        jumpkusan(Prefs.GetInt(PrefKeys.Jump));
    }

    /// <summary>Three states: 1 moving left, 2 moving right, 3 standing; the tail turns to the way it moves.</summary>
    protected override void Tail(float vx)
    {
        if (vx < 0 && efektkontrol != 1)
        {
            efektkontrol = 1;
            ps1!.Emitting = true;
            ps1.shapeScale = new Vector3(1, 1, -1);
        }
        else if (vx > 0 && efektkontrol != 2)
        {
            efektkontrol = 2;
            ps1!.Emitting = true;
            ps1.shapeScale = new Vector3(1, 1, 1);
        }
        else if (vx == 0 && efektkontrol != 3)
        {
            efektkontrol = 3;
            ps1!.Emitting = false;
        }
    }

    /// <summary>The death: acts once per life, then the level reloads 1.6 s later.</summary>
    public void olme()
    {
        if (!Vanish()) return;
        restartbuton!.SetActive(true);
        Invoke(nameof(restartoncesi), 1.1f);
        Invoke(nameof(restart), 1.6f);
    }

    private void restartoncesi() => arkaplanses!.SetTrigger("etkin");

    private void restart() => Scenes.Load(Scenes.ActiveName);
}
