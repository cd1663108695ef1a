using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The hero: walks at a fixed speed, jumps while the ground counter allows, streams its tail and
/// faces its eye the way it moves, wears the equipped cosmetics, and dies once per life.
/// </summary>
public class anakarakter : Script
{
    public Body? fizikkarakter;
    public Entity? eyelerp;
    public Entity? eyemyhedef;
    public float ziplamagucu = 8f;
    public float yurumehizi = 5f;

    /// <summary>Ground counter: a jump is allowed while it is above 0. Written by other scripts too.</summary>
    public int yerdemi;

    public Animator? anim;
    public ParticleEmitter? ps1;
    public ParticleEmitter? ps2;
    public ParticleEmitter? ps3;

    /// <summary>The tail's last applied state: 1 moving left, 2 moving right, 3 standing.</summary>
    public int efektkontrol;

    public SpriteRenderer? rend;
    public Collider? mycol;
    public TrailRenderer? mytr;
    public Entity? eye;
    public Entity? restartbuton;
    public Entity? eyemain;
    public Animator? arkaplanses;

    private bool olmedegiskeni = true;
    private int yurume1;

    protected override string? Validate(bool inTemplate) => Required.Check(inTemplate,
        (nameof(eyelerp), eyelerp), (nameof(eyemyhedef), eyemyhedef), (nameof(ps1), ps1), (nameof(ps2), ps2),
        (nameof(ps3), ps3), (nameof(mytr), mytr), (nameof(eye), eye), (nameof(eyemain), eyemain),
        (nameof(restartbuton), restartbuton), (nameof(arkaplanses), arkaplanses));

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        kusanmalar();
        rend = Entity.Get<SpriteRenderer>();
        anim = Entity.Get<Animator>();
        fizikkarakter = Entity.Get<Body>();
        mycol = Entity.Get<Collider>();
        anim?.SetTrigger("lwlbasla");
    }

    /// <summary>Puts on the four equipped items read from the preference store.</summary>
    public void kusanmalar()
    {
        renkkusan(Prefs.GetInt(PrefKeys.Renk));
        eyekusan(Prefs.GetInt(PrefKeys.Eye));
        tailkusan(Prefs.GetInt(PrefKeys.Tail));
        jumpkusan(Prefs.GetInt(PrefKeys.Jump));
    }

    private LookTargets Look => new(Entity.Get<SpriteRenderer>(), mytr, ps1, ps2, ps3, eye);

    public void renkkusan(int i) => Dresser.Colour(Runtime.Resources, Look, i);

    public void eyekusan(int i) => Dresser.Eye(Runtime.Resources, Look, i);

    public void tailkusan(int i) => Dresser.Tail(Runtime.Resources, Look, i);

    public void jumpkusan(int i) => Dresser.Jump(Runtime.Resources, Look, i);

    public void yurumesag()
    {
        eyelerp!.Position = eyemyhedef!.Position;
        eyemain!.LocalScale = new Vector3(1, 1, 0);
        yurume1 = 1;
    }

    public void yurumesol()
    {
        eyelerp!.Position = eyemyhedef!.Position;
        eyemain!.LocalScale = new Vector3(-1, 1, 0);
        yurume1 = 2;
    }

    public void durma()
    {
        eyelerp!.Position = Entity.Position;
        fizikkarakter!.Velocity = new Vector2(0, fizikkarakter.Velocity.Y);
        yurume1 = 0;
    }

    public void zipla()
    {
        if (yerdemi <= 0) return;
        Clone(ps2!, Entity.Position);
        fizikkarakter!.Velocity = new Vector2(fizikkarakter.Velocity.X, ziplamagucu);
        Invoke(nameof(yerdemisorunu), 0.03f);
    }

    private void yerdemisorunu() => yerdemi--;

    protected override void Update()
    {
        var body = fizikkarakter!;
        var v = body.Velocity;
        if (yurume1 == 1 && v.X < yurumehizi) body.Velocity = new Vector2(yurumehizi, v.Y);
        else if (yurume1 == 2 && v.X > -yurumehizi) body.Velocity = new Vector2(-yurumehizi, v.Y);

        var vx = body.Velocity.X;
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

    protected override void OnContactBegin(in Contact contact) => Ground(contact);

    protected override void OnContactPersist(in Contact contact) => Ground(contact);

    private void Ground(in Contact contact)
    {
        if (contact.OtherEntity.Tag == Tags.Ground) yerdemi = 3;
    }

    /// <summary>The death: acts once per life, then the level reloads 1.6 s later.</summary>
    public void olme()
    {
        if (!olmedegiskeni) return;
        anim?.SetTrigger("olme");
        Clone(ps3!, Entity.Position);
        mycol!.Enabled = false;
        mytr!.Enabled = false;
        yerdemi = 0;
        fizikkarakter!.Type = BodyType.Static;
        rend!.Enabled = false;
        eye!.SetActive(false);
        olmedegiskeni = false;
        restartbuton!.SetActive(true);
        Invoke(nameof(restartoncesi), 1.1f);
        Invoke(nameof(restart), 1.6f);
    }

    private void restartoncesi() => arkaplanses!.SetTrigger("etkin");

    private void restart() => Scenes.Load(Scenes.ActiveName);
}
