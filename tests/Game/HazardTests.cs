/*
 * Puts the hero among spikes, killing floors, poison, fire, launched blades and trap zones, and
 * checks whom each one affects and how often. Box writes the scene text for a simple body with a
 * collider, and HeroScene.Create adds the hero to it. The tests press controls to walk the hero
 * in, or let crates fall, then count deaths as olme triggers and splashes as clones in the trace.
 * Several first run a stretch without the hero, to show that the hazard leaves other bodies alone
 * or treats them differently.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class HazardTests
{
    /// <summary>
    /// The script line is added with its own two spaces and fields must bring four. With or without
    /// a script the text ends in a line break, so boxes can be joined with a plus sign.
    /// </summary>
    private static string Box(string id, float x, float y, string body, string script, float w = 1, float h = 1, bool trigger = false, string tag = "Untagged", string fields = "") => $"""
        entity {id}
          tag: {tag}
          position: {x}, {y}
          Body
            type: {body}
          BoxCollider
            size: {w}, {h}
            isTrigger: {(trigger ? "true" : "false")}
        {(script.Length > 0 ? "  " + script + "\n" + fields : "")}
        """;

    private static int Deaths(TestGame g) => g.Trace.Triggers("hero").Count(t => t == "olme");

    private static int Clones(TestGame g, string template) => g.Trace.Of(TraceKind.Cloned).Count(r => r.Name == template);

    [Fact]
    public void Disarmed_spikes_are_safe_until_armed_then_kill_at_the_next_step()
    {
        // The spikes are 3 wide and lie under the hero's starting point, so it touches them from
        // the start. Arming them has to kill in a contact that already exists, without a new
        // landing.
        using var g = HeroScene.Create(Box("spikes", 0, 0.1f, "Static", "dikenetkinli", 3, 0.2f));
        g.Step(40);
        Assert.Equal(0, Deaths(g));
        g.Get<dikenetkinli>("spikes").etkin = true;
        g.Step();
        Assert.Equal(1, Deaths(g));
    }

    [Theory]
    [InlineData("diken", "", 4)]
    [InlineData("diken", "", 8)]
    [InlineData("diken", "", 12)]
    [InlineData("dikenetkinli", "    etkin: true\n", 4)]
    [InlineData("dikenetkinli", "    etkin: true\n", 8)]
    [InlineData("dikenetkinli", "    etkin: true\n", 12)]
    public void Spikes_kill_a_hero_whose_heavy_feet_land_on_them_first(string script, string fields, float drop)
    {
        // The ground sensor under the hero's feet reaches a little below its body, so a fast
        // landing can rest on it alone: it belongs to the hero's body, and the spikes see the hero.
        const string feet = """
            entity feet
              parent: hero
              layer: 8
              position: 0, -0.4
              BoxCollider
                size: 0.5, 0.12
                friction: 0
              yerebasma
                anakarakter: @hero
            """;
        // Scaled by 8, the box covers x 2 to 10 with its top at 0.5, wide enough for the hero to
        // come down on it from each of the three heights while moving right.
        var spikes = $"""
            entity spikes
              position: 6, 0.25
              scale: 8, 1
              Body
                type: Static
              BoxCollider
                size: 1, 0.5
              {script}
            {fields}
            """;
        using var g = HeroScene.Create(feet + "\n" + spikes);
        g.Find("hero").Position = new Vector3(0, drop, 0);
        g.Runtime.Press("sag");
        g.Step(90);
        // Exactly one death, even though both the feet and the body can touch the spikes.
        Assert.Equal(1, Deaths(g));
    }

    [Fact]
    public void A_killing_floor_destroys_what_lands_on_it_and_kills_the_hero()
    {
        // The floor covers x 4 to 8, away from the hero at 0, so the crate falling at x 6 is dealt
        // with before the hero arrives.
        using var g = HeroScene.Create(Box("floor", 6, 0.2f, "Static", "yeredusme", 4, 0.4f) + Box("crate", 6, 3, "Dynamic", ""));
        g.Step(60);
        Assert.Null(g.Scene.FindAny("crate"));
        Assert.Equal(0, Deaths(g));
        g.Runtime.Press("sag");
        g.Step(90);
        Assert.Equal(1, Deaths(g));
    }

    [Fact]
    public void Poison_splashes_for_every_body_and_kills_only_the_hero()
    {
        var poison = Box("poison", 5, 0.5f, "Static", "zehir", 2, 1, trigger: true, fields: "    ps: Templates/splash\n");
        using var g = HeroScene.Create(poison + Box("enemy", 5, 3, "Dynamic", "", 0.5f, 0.5f));
        g.Step(60);
        // Splashes come first, then deaths: the falling box gives one splash and no death, the
        // hero later adds one of each.
        Assert.Equal((1, 0), (Clones(g, "Templates/splash"), Deaths(g)));
        g.Runtime.Press("sag");
        g.Step(60);
        Assert.Equal((2, 1), (Clones(g, "Templates/splash"), Deaths(g)));
    }

    [Fact]
    public void Fire_flips_a_body_passing_through_and_flips_it_back_when_it_leaves()
    {
        var fire = Box("fire", 5, 4, "Static", "alev", 2, 1, trigger: true, fields: "    ps: Templates/flamesplash\n");
        using var g = HeroScene.Create(fire + Box("crate", 5, 8, "Dynamic", "", 0.5f, 0.5f));
        var crate = g.Get<Body>("crate");
        var flippedInside = false;
        for (var i = 0; i < 150; i++)
        {
            g.Step();
            // The fire spans y 3.5 to 4.5 and the crate reaches 0.25 either way, so they touch
            // from 3.25 to 4.75; the limits leave a little room for events that come late.
            if (crate.GravityScale < 0) flippedInside |= crate.Entity.Position.Y is > 3.2f and < 4.8f;
        }
        Assert.True(flippedInside);
        Assert.Equal(1f, crate.GravityScale);
        // One splash on entering and one on leaving.
        Assert.Equal(2, Clones(g, "Templates/flamesplash"));
        // Half the crate's height, so it fell right through the reversed gravity and came to rest
        // on the floor.
        Assert.InRange(crate.Entity.Position.Y, 0.2f, 0.3f);
        Assert.Equal(0, Deaths(g));
    }

    [Fact]
    public void The_hero_dying_in_fire_splashes_once_and_keeps_its_gravity()
    {
        var fire = Box("fire", 5, 0.5f, "Static", "alev", 2, 1, trigger: true, fields: "    ps: Templates/flamesplash\n");
        using var g = HeroScene.Create(fire);
        // Read from the hero rather than written out, so the test does not depend on the value in
        // its template.
        var gravity = g.Get<Body>("hero").GravityScale;
        g.Runtime.Press("sag");
        g.Step(90);
        // The dead hero's collider is switched off: the fire hears no exit from it.
        Assert.Equal((1, 1, gravity), (Deaths(g), Clones(g, "Templates/flamesplash"), g.Get<Body>("hero").GravityScale));
    }

    [Fact]
    public void A_launch_zone_fires_once_and_its_blade_sticks_into_the_second_ground()
    {
        // The blade starts at y -0.5, below the floor's surface, and flies up at 12. It has to
        // leave that first ground and stop only in the ceiling, which spans 5.5 to 6.5.
        var zone = $"""
            entity zone
              position: 3, 1
              BoxCollider
                size: 1, 2
                isTrigger: true
              Animator
              sabitzemincoll
                shuriken: @blade
            entity blade
              position: 8, -0.5
              Body
                type: Dynamic
                gravityScale: 0
              BoxCollider
                size: 0.4, 0.4
                isTrigger: true
              Animator
              sabitzemin
                firlamahiziy: 12
            {Box("ceiling", 8, 6, "Static", "", 3, 1, tag: "zemin")}
            """;
        using var g = HeroScene.Create(zone);
        g.Runtime.Press("sag");
        g.Step(40);
        Assert.Single(g.Trace.Triggers("zone"), "yoketme");
        Assert.Null(g.Scene.FindAny("zone"));
        g.Step(60);
        var blade = g.Find("blade");
        Assert.Equal(Vector2.Zero, blade.Get<Body>()!.Velocity);
        Assert.InRange(blade.Position.Y, 5, 7);
        Assert.False(blade.Get<Collider>()!.Enabled);
        Assert.Equal(0, Deaths(g));

        g.Get<Body>("hero").Velocity = Vector2.Zero;
        // Walks the hero back across the place where the zone was; the trigger count must stay at
        // one.
        g.Runtime.Press("sol");
        g.Step(60);
        Assert.Single(g.Trace.Triggers("zone"), "yoketme");
    }

    [Fact]
    public void A_star_stops_in_moving_ground_and_rides_along()
    {
        var scene = $"""
            entity zone
              position: 2, 1
              BoxCollider
                size: 1, 2
                isTrigger: true
              Animator
              firlayancoll
                shuriken: @star
            entity star
              position: 10, 8
              Body
                type: Dynamic
                gravityScale: 0
              CircleCollider
                radius: 0.25
              Animator
              firlayanshur
                firlamahiziy: -10
            {Box("mover", 10, 3, "Kinematic", "", 3, 0.5f, tag: "zemin")}
            """;
        using var g = HeroScene.Create(scene);
        g.Runtime.Press("sag");
        g.Step(90);
        var star = g.Find("star");
        Assert.Same(g.Find("mover"), star.Parent);
        // Compared again after the mover has travelled, since a star that was only stopped would
        // fall behind.
        var offset = star.Position - g.Find("mover").Position;
        g.Get<Body>("mover").Velocity = new Vector2(2, 0);
        g.Step(30);
        Assert.True(Vector3.Distance(offset, star.Position - g.Find("mover").Position) < 0.05f);
        // 2 units a second for 30 steps is 1 unit, from x 10 to 11, so the star does not hold the
        // mover back.
        Assert.InRange(g.Find("mover").Position.X, 10.8f, 11.2f);
    }

    [Fact]
    public void A_side_trap_takes_the_solidity_of_ground_moving_in_only_while_the_hero_is_inside()
    {
        var scene = $"""
            entity trap
              position: 0, 1
              BoxCollider
                size: 4, 3
                isTrigger: true
              yanyanatuzak
            {Box("slider", 6, 1.5f, "Kinematic", "", 1, 0.3f, tag: "zemin")}
            {Box("later", 6, 2.5f, "Kinematic", "", 1, 0.3f, tag: "zemin")}
            """;
        using var g = HeroScene.Create(scene);
        g.Step(5);
        g.Get<Body>("slider").Velocity = new Vector2(-6, 0);
        // At 6 units a second for 60 steps the slider goes from x 6 to 0, well inside the trap,
        // which covers x -2 to 2.
        g.Step(60);
        Assert.False(g.Get<Collider>("slider").Enabled);
        g.Runtime.Press("sag");
        g.Step(60);
        // Makes the same move once the hero has walked out, so the hero's absence is what keeps
        // this collider on.
        g.Get<Body>("later").Velocity = new Vector2(-6, 0);
        g.Step(60);
        Assert.True(g.Get<Collider>("later").Enabled);
    }

    [Fact]
    public void A_spike_trap_zone_fires_once_for_the_hero()
    {
        var trap = $"""
            entity trap
              position: 3, 1
              BoxCollider
                size: 1, 2
                isTrigger: true
              dikentuzagıcol
                anim: @spikes
            entity spikes
              Animator
            {Box("crate", 3, 4, "Dynamic", "", 0.5f, 0.5f)}
            """;
        using var g = HeroScene.Create(trap);
        // Lets the crate fall through the zone first: it must neither set off the spikes nor use
        // up the single shot.
        g.Step(40);
        Assert.Empty(g.Trace.Triggers("spikes"));
        Assert.True(g.Get<Collider>("trap").Enabled);
        g.Runtime.Press("sag");
        g.Step(60);
        Assert.Equal(["tuzak"], g.Trace.Triggers("spikes"));
        // The zone switches its own collider off after firing, so it cannot be entered again.
        Assert.False(g.Get<Collider>("trap").Enabled);
    }
}
