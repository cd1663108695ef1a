/*
 * Checks the enemies in small scenes written by the helpers: stompable ones, guards tied to a
 * checkpoint, a charger with front and back sensors, and enemies animated by touch. Stomper,
 * Figure, Checkpoint and Charger return scene text that ends in a line break, so they can be
 * joined with +. Most scenes stand far from the hero and use a floating "Player" figure, which the
 * test moves into place. Outcomes are read from the bodies, the entities left in the scene and the
 * trace.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class EnemyTests
{
    private const string Pop = "Templates/enemypop";

    /// <summary>
    /// The body text is put in front of the BoxCollider on the same line, so it must bring its own
    /// two-space indent and its line break, as in "  Body\n". The fields text needs four spaces and
    /// a line break for the same reason.
    /// </summary>
    private static string Stomper(string id, string script, float x, float y, float rotation = 0, string body = "", string fields = "") => $"""
        entity {id}
          position: {x}, {y}
          rotation: {rotation}
        {body}  BoxCollider
            size: 1, 1
          {script}
            ps1: {Pop}
            sekmekuvveti: 6
        {fields}
        """;

    /// <summary>A "Player" body without the hero script, floating, with no friction.</summary>
    private static string Figure(float x, float y) => $"""
        entity figure
          tag: Player
          position: {x}, {y}
          Body
            gravityScale: 0
            fixedRotation: true
          CircleCollider
            radius: 0.5
            friction: 0

        """;

    /// <summary>
    /// The collider starts disabled, so finding it enabled later can be credited to the guard's
    /// death.
    /// </summary>
    private static string Checkpoint(string id, float x) => $"""
        entity {id}
          position: {x}, 1
          BoxCollider
            size: 1, 2
            isTrigger: true
            enabled: false

        """;

    /// <summary>
    /// Counts from the trace rather than the scene, so an effect that has already removed itself is
    /// still counted.
    /// </summary>
    private static int Clones(TestGame g, string template) => g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == template);

    [Theory]
    [InlineData(-20f, false)]
    [InlineData(-20.001f, true)]
    public void A_stomp_enemy_dies_with_its_effect_only_below_minus_20(float y, bool dies)
    {
        // The enemy has no Body and stays at the given height: exactly -20 survives, and -20.001
        // is already below the limit.
        using var g = HeroScene.Create(Stomper("enemy", "dusmanbasit", 30, y));
        g.Step(2);
        Assert.Equal(dies, g.Scene.FindAny("enemy") == null);
        Assert.Equal(dies ? 1 : 0, Clones(g, Pop));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 3f)]
    [InlineData(30f, 0f)]
    [InlineData(180f, 0f)]
    public void A_bounce_adds_an_impulse_along_the_enemys_up_direction(float rotation, float speed)
    {
        // The figure rests on top of the enemy, sliding along it without friction.
        using var g = HeroScene.Create(Stomper("enemy", "dusmanbasit", 30, 5, rotation) + Figure(30, 5.99f));
        var figure = g.Get<Body>("figure");
        var up = g.Find("enemy").Up;
        // Half the box plus the radius is 1, so a distance of 0.99 along the enemy's up direction
        // makes the two overlap slightly and touch. At 180 degrees the figure therefore sits
        // underneath.
        if (rotation != 0) figure.Entity.Position = new Vector3(30 + up.X * 0.99f, 5 + up.Y * 0.99f, 0);
        // Up turned by a right angle, so the slide runs along the enemy's surface and adds nothing
        // to the bounce direction.
        var along = new Vector2(up.Y, -up.X) * speed;
        figure.Velocity = along;
        // Stops in the frame in which the enemy disappears, so the velocity is read straight after
        // the bounce; five frames are the limit if it never comes.
        for (var i = 0; i < 5 && g.Scene.FindAny("enemy") != null; i++) g.Step();

        Assert.Null(g.Scene.FindAny("enemy"));
        var thrown = figure.Velocity - along;
        // Taking the slide away leaves the bounce alone. An impulse of 6 changes the speed by 6
        // divided by the mass; a bounce that replaced the velocity would fail in the case with
        // speed 3.
        Assert.Equal(6 / figure.Mass, thrown.Length(), 2);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(thrown), up), 3);
    }

    [Fact]
    public void A_stomped_enemy_gives_the_hero_its_jumps_back()
    {
        using var g = HeroScene.Create(Stomper("enemy", "dusmanbasit", 0, 3));
        var hero = g.Get<anakarakter>("hero");
        g.Find("hero").Position = new Vector3(0, 5, 0);
        g.Step();
        // Uses up the jumps while the hero is falling, so the 3 found afterwards must come from
        // the stomp.
        hero.yerdemi = 0;
        while (g.Scene.FindAny("enemy") != null && hero.yerdemi == 0) g.Step();
        Assert.Equal(3, hero.yerdemi);
        Assert.Null(g.Scene.FindAny("enemy"));
        Assert.True(g.Get<Body>("hero").Velocity.Y > 5);
        Assert.Equal(1, Clones(g, Pop));
        g.Step(90);
        Assert.Null(g.Scene.FindAny("enemypop"));
    }

    [Theory]
    [InlineData("entity e\n  BoxCollider\n  dusman\n    ps1: @e2\n    save: @e2\nentity e2\n", "'save' must carry a Collider")]
    [InlineData("entity e\n  dsmnarka\n    enemy: @e\n    enemy2: @e\n", "'enemy2' must carry a dsmnon")]
    [InlineData("entity e\n  boss\n    hero: @e\n    herogoz: @e\n    mygame: @e\n    myeye: @e\n    ps: @p\n    ps2: @p\n    pshero: @p\nentity p\n  ParticleEmitter\n", "'hero' must carry a SpriteRenderer")]
    [InlineData("entity e\n  LineRenderer\n  lazer\n    mylinerend: @e\n    laserfirepoint: @e\n", "'mtrans' must be set")]
    public void An_enemy_whose_references_lack_what_it_uses_is_refused_at_load(string scene, string expected)
    {
        // Every scene sets its references to existing entities but leaves out one component or
        // field, and the error must come while loading, not when the enemy first needs it.
        var e = Assert.Throws<InvalidOperationException>(() => TestGame.WithScene(scene));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("content/Scenes/test.scene:", e.Message);
    }

    [Theory]
    [InlineData("stomped")]
    [InlineData("fallen")]
    public void A_guards_death_switches_its_checkpoint_on(string how)
    {
        // The stomped guard has no Body and waits at 5 for the figure; the fallen one starts at
        // -19 with a Body and drops past -20 by itself.
        var guard = how == "stomped"
            ? Stomper("guard", "dusman", 30, 5, fields: "    save: @cp\n")
            : Stomper("guard", "dusman", 30, -19, body: "  Body\n", fields: "    save: @cp\n");
        using var g = HeroScene.Create(guard + Checkpoint("cp", 10) + Figure(30, 20));
        var cp = g.Get<Collider>("cp");
        g.Step(2);
        // After two frames neither death has happened yet, which shows that the checkpoint is off
        // before the event and not switched on by loading.
        Assert.NotNull(g.Scene.FindAny("guard"));
        Assert.False(cp.Enabled);
        if (how == "stomped") g.Find("figure").Position = new Vector3(30, 5.99f, 0);
        g.Step(40);
        Assert.Null(g.Scene.FindAny("guard"));
        Assert.True(cp.Enabled);
        Assert.Equal(1, Clones(g, Pop));
    }

    /// <summary>
    /// The sensors are separate entities far from the bull, so the figure can stand in one without
    /// touching the bull or the other sensor. The argument places the front sensor only; the back
    /// one stays at 60, 5.
    /// </summary>
    private static string Charger(string sensorsAt) => $"""
        entity bull
          position: 40, 5
          Body
            gravityScale: 0
            fixedRotation: true
          BoxCollider
            size: 1, 1
          Animator
        entity dust
          parent: bull
          ParticleEmitter
            emitting: false
        entity front
          position: {sensorsAt}
          BoxCollider
            size: 2, 2
            isTrigger: true
          dsmnon
            enemy: @bull
            hiz: 4
            anim: @bull
            ps: @dust
        entity back
          position: 60, 5
          BoxCollider
            size: 2, 2
            isTrigger: true
          dsmnarka
            enemy: @bull
            enemy2: @front

        """;

    [Fact]
    public void The_hero_behind_a_charger_twice_within_a_tenth_of_a_second_turns_it_there_and_back()
    {
        using var g = HeroScene.Create(Charger("20, 5") + Figure(60, 10));
        var figure = g.Find("figure");
        var front = g.Get<dsmnon>("front");
        var bull = g.Find("bull");
        void Visit()
        {
            // Two frames inside the back sensor and one outside, so two visits in a row give two
            // separate entries three frames apart.
            figure.Position = new Vector3(60, 5, 0);
            g.Step(2);
            figure.Position = new Vector3(60, 10, 0);
            g.Step();
        }
        g.Step();
        Visit();
        Visit();
        g.Step(2);
        // Nine frames have passed and the entries fell in frames 2 and 5. Only the first turn has
        // taken effect, and four frames later the second has turned the bull back, so the second
        // entry neither cancels nor restarts the first.
        Assert.Equal((-1f, -4f), (bull.LocalScale.X, front.hiz));
        g.Step(4);
        Assert.Equal((1f, 4f), (bull.LocalScale.X, front.hiz));
    }

    [Fact]
    public void A_charge_drives_only_the_horizontal_velocity_every_step_and_leaving_does_not_stop_it()
    {
        using var g = HeroScene.Create(Charger("20, 5") + Figure(20, 10));
        var figure = g.Find("figure");
        var bull = g.Get<Body>("bull");
        var dust = g.Get<ParticleEmitter>("dust");
        var anim = g.Get<Animator>("bull");
        figure.Position = new Vector3(20, 5, 0);
        g.Step(2);
        Assert.Equal((true, true), (anim.GetBool("etkin"), dust.Emitting));
        // A positive hiz drives to the left: the velocity is its negative.
        Assert.Equal(-4f, bull.Velocity.X);

        // A disturbed velocity shows which part is driven: one step later X is back at -4, while Y
        // keeps its 2.
        bull.Velocity = new Vector2(3, 2);
        g.Step();
        Assert.Equal(-4f, bull.Velocity.X);
        Assert.Equal(2f, bull.Velocity.Y, 3);

        figure.Position = new Vector3(20, 10, 0);
        g.Step(10);
        Assert.Equal((false, false), (anim.GetBool("etkin"), dust.Emitting));
        // Leaving the sensor ends the animation and the dust, but the bull keeps running at the
        // last speed.
        Assert.Equal(new Vector2(-4, 2), bull.Velocity);
    }

    [Fact]
    public void A_charger_that_turns_to_the_hero_behind_it_charges_the_other_way()
    {
        using var g = HeroScene.Create("entity bull from Templates/charger\n  position: 14, 0.5\n");
        // Puts the hero 3.5 units to the right of a bull that faces left, so the back sensor has
        // to turn it before the front one can see him.
        g.Find("hero").Position = new Vector3(17.5f, 0.45f, 0);
        g.Step(20);
        var bull = g.Find("bull");
        Assert.Equal(-1f, bull.LocalScale.X);
        Assert.Equal(-5f, g.Get<dsmnon>("front").hiz);
        // The turn made hiz -5, and as the velocity is its negative the bull now runs right,
        // towards the hero.
        Assert.Equal(5f, g.Get<Body>("bull").Velocity.X, 3);
        Assert.True(g.Get<Animator>("bull").GetBool("etkin"));
        Assert.True(g.Find("front").Position.X > bull.Position.X, "the front sensor moved round to the new front");
    }

    [Theory]
    [InlineData("aydindusman")]
    [InlineData("havantopu")]
    public void A_contact_animated_enemy_is_set_off_by_the_heros_touch_only(string script)
    {
        var scene = $"""
            entity enemy
              position: 3, 0.5
              BoxCollider
                size: 1, 1
              Animator
              {script}
                anim: @enemy
            entity crate
              position: 3, 3
              Body
              BoxCollider
                size: 0.5, 0.5
            """;
        using var g = HeroScene.Create(scene);
        g.Step(40);
        // The crate is dropped from above the enemy and must not set it off; only then does the
        // hero walk into it from the left.
        Assert.Empty(g.Trace.Triggers("enemy"));
        g.Runtime.Press("sag");
        g.Step(30);
        Assert.Equal(["etkin"], g.Trace.Triggers("enemy"));
    }
}
