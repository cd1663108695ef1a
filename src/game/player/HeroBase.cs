using System.Numerics;
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// What the level hero and the final level's hero share: walking at a fixed speed, jumping while the
/// ground counter allows, facing the eye the way it walks, wearing cosmetics, and vanishing at the
/// end of a life. Each hero says how it starts, how its tail streams and what follows its end.
/// </summary>
[Calls("yerdemisorunu")]
[Needs(typeof(Body), typeof(Collider), typeof(SpriteRenderer))]
public abstract class HeroBase : Script
{
    public Body? fizikkarakter;
    [Required] public Entity? eyelerp;
    [Required] public Entity? eyemyhedef;
    public float ziplamagucu = 8f;
    public float yurumehizi = 5f;

    /// <summary>Ground counter: a jump is allowed while it is above 0.</summary>
    public int yerdemi;

    public Animator? anim;
    [Required] public ParticleEmitter? ps1;
    [Required] public ParticleEmitter? ps2;
    [Required] public ParticleEmitter? ps3;

    /// <summary>The tail's last applied state; each hero gives its values.</summary>
    public int efektkontrol;

    public SpriteRenderer? rend;
    public Collider? mycol;
    [Required] public TrailRenderer? mytr;
    [Required] public Entity? eye;
    [Required] public Entity? eyemain;
    [Required] public Animator? arkaplanses;

    protected bool olmedegiskeni = true;
    private int yurume1;

    /// <summary>Takes the hero's own renderer, animator, body and collider, then sends the level-start trigger.</summary>
    protected void TakeComponents()
    {
        rend = Entity.Get<SpriteRenderer>();
        anim = Entity.Get<Animator>();
        fizikkarakter = Entity.Get<Body>();
        mycol = Entity.Get<Collider>();
        anim?.SetTrigger("lwlbasla");
    }

    // The body, also before the start has taken the components: a control pressed or let go in the
    // first frame of a reload comes before the scripts' starts.
    private Body OwnBody => fizikkarakter ??= Entity.Get<Body>()!;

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
        OwnBody.Velocity = new Vector2(0, OwnBody.Velocity.Y);
        yurume1 = 0;
    }

    public void zipla()
    {
        if (yerdemi <= 0) return;
        Clone(ps2!, Entity.Position);
        OwnBody.Velocity = new Vector2(OwnBody.Velocity.X, ziplamagucu);
        Invoke(nameof(yerdemisorunu), 0.03f);
    }

    private void yerdemisorunu() => yerdemi--;

    protected override void Update()
    {
        var body = fizikkarakter!;
        var v = body.Velocity;
        if (yurume1 == 1 && v.X < yurumehizi) body.Velocity = new Vector2(yurumehizi, v.Y);
        else if (yurume1 == 2 && v.X > -yurumehizi) body.Velocity = new Vector2(-yurumehizi, v.Y);
        Tail(body.Velocity.X);
    }

    /// <summary>Switches the tail emitter after the walking step, from the horizontal velocity.</summary>
    protected abstract void Tail(float vx);

    protected override void OnContactBegin(in Contact contact) => Ground(contact);

    protected override void OnContactPersist(in Contact contact) => Ground(contact);

    private void Ground(in Contact contact)
    {
        if (contact.OtherEntity.Tag == Tags.Ground) yerdemi = 3;
    }

    /// <summary>
    /// The end of a life, once: the death effect, no more contacts, trail, jumps or falling, the body
    /// and eye hidden. False when it had already happened.
    /// </summary>
    protected bool Vanish()
    {
        if (!olmedegiskeni) return false;
        anim?.SetTrigger("olme");
        Clone(ps3!, Entity.Position);
        mycol!.Enabled = false;
        mytr!.Enabled = false;
        yerdemi = 0;
        fizikkarakter!.Type = BodyType.Static;
        rend!.Enabled = false;
        eye!.SetActive(false);
        olmedegiskeni = false;
        return true;
    }
}
