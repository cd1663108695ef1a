/*
 * Runs small scenes written as text for a set number of steps and checks how colliders meet, part,
 * and enter or leave the simulation. Most tests give entities a recorder script, whose log holds
 * entries such as "enter:mover@38": the event, the other entity and the frame. Frames count from
 * 1, so the first step logs as frame 1. Changes are made either between steps by the test or
 * inside an event handler by the recorder's action. Switching off, destroying or deactivating one
 * side ends a trigger pair with no exit event, whereas a body made static still gets its end
 * event.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class TriggerTests
{
    // A fixed trigger zone at the origin and a body moving right through it at 6 units a second.
    private static string Crossing(string moverType, string zoneAction = "") => $$"""
        entity zone
          BoxCollider
            size: 2, 2
            isTrigger: true
          recorder
            action: "{{zoneAction}}"
        entity mover
          position: -5, 0
          Body
            type: {{moverType}}
            gravityScale: 0
            velocity: 6, 0
          BoxCollider
            size: 0.5, 0.5
          recorder
        """;

    [Theory]
    [InlineData("Dynamic")]
    [InlineData("Kinematic")]
    public void A_fixed_trigger_sees_dynamic_and_kinematic_bodies_enter_stay_and_exit(string moverType)
    {
        using var g = TestGame.WithScene(Crossing(moverType), typeof(recorder));
        // At 6 units a second a step covers 0.1 units, so 120 steps carry the mover 12 units, well
        // past the zone.
        g.Step(120);
        var zone = g.Get<recorder>("zone");
        var enter = Assert.Single(zone.Frames("enter"));
        var exit = Assert.Single(zone.Frames("exit"));
        // Edges meet when the mover has gone 3.75 units, and part after 6.25: about 37 and 63 frames in.
        Assert.InRange(enter, 36, 39);
        Assert.InRange(exit, 62, 65);
        // Stay comes on each frame strictly between the two: with enter at 38 and exit at 63 that
        // is 39 to 62, or 63 - 38 - 1 = 24 entries.
        Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(i => (long)i), zone.Frames("stay"));
        // Both sides must hear the same events on the same frames; only the name of the other
        // entity differs, so it is swapped before comparing.
        Assert.Equal(zone.Log.Select(l => l.Replace("mover", "zone")), g.Get<recorder>("mover").Log);
        // From -5, 12 units on: the trigger has not slowed the mover.
        Assert.Equal(7f, g.Find("mover").Position.X, 0.01f);
    }

    // A fixed zone at x, on or off as the scene loads, and the mover crossing it from x = -5.
    private static string ZoneAt(float x, bool enabled) => $$"""
        entity zone
          position: {{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0
          BoxCollider
            size: 2, 2
            isTrigger: true
            enabled: {{(enabled ? "true" : "false")}}
          recorder
        entity mover
          position: -5, 0
          Body
            gravityScale: 0
            velocity: 6, 0
          BoxCollider
            size: 0.5, 0.5
        """;

    [Theory]
    [InlineData("off as it loads, on at frame 10", false, 0f)]
    [InlineData("off at frame 5, moved, on again at frame 10", true, 2f)]
    public void A_zone_switched_on_in_play_sees_the_mover_as_a_zone_on_from_the_start_there(string story, bool enabledAtLoad, float movedTo)
    {
        // The run to compare with: the zone is on from the start and already where the other run
        // will move it.
        using var always = TestGame.WithScene(ZoneAt(movedTo, enabled: true), typeof(recorder));
        always.Step(120);

        using var g = TestGame.WithScene(ZoneAt(0, enabledAtLoad), typeof(recorder));
        var zone = g.Get<Collider>("zone");
        // Each change is made before the step of its frame. By frame 10 the mover has only reached
        // about x = -4, short of the zone at either place, so both runs should see the whole
        // crossing.
        for (var f = 1; f <= 120; f++)
        {
            if (f == 5 && enabledAtLoad) zone.Enabled = false;
            // In the first case movedTo is 0, so this leaves the zone where it was.
            if (f == 8) g.Find("zone").Position = new System.Numerics.Vector3(movedTo, 0, 0);
            if (f == 10) zone.Enabled = true;
            g.Step();
        }

        // Two empty logs would be equal too, so the run compared with must have heard something.
        Assert.NotEmpty(always.Get<recorder>("zone").Log);
        Assert.True(always.Get<recorder>("zone").Log.SequenceEqual(g.Get<recorder>("zone").Log), story);
    }

    [Fact]
    public void A_ledge_switched_off_and_on_again_holds_a_box_where_it_now_stands()
    {
        const string scene = """
            entity ledge
              position: 0, 0
              BoxCollider
                size: 4, 1
            entity box
              position: 0, 1.5
              Body
              BoxCollider
            """;
        using var g = TestGame.WithScene(scene);
        var ledge = g.Get<Collider>("ledge");
        g.Step(60);
        // The ledge's top is at 0.5 and the box reaches 0.5 below its centre, so it rests at 1.
        Assert.Equal(1f, g.Find("box").Position.Y, 0.05f);

        ledge.Enabled = false;
        g.Find("ledge").Position = new System.Numerics.Vector3(0, -2, 0);
        // One step passes with the ledge off, so it really leaves the simulation before it is
        // switched on at its new place.
        g.Step();
        ledge.Enabled = true;
        g.Step(90);

        Assert.True(ledge.InSimulation);
        // The ledge's top is now at -1.5, so the box rests 2 units lower than before. Had the
        // ledge come back at its old place, the box would not have come down here.
        Assert.Equal(-1f, g.Find("box").Position.Y, 0.05f);
    }

    [Theory]
    [InlineData("off")]
    [InlineData("destroy")]
    public void A_trigger_switched_off_inside_its_enter_handler_ends_the_pair_silently(string zoneAction)
    {
        using var g = TestGame.WithScene(Crossing("Dynamic", zoneAction), typeof(recorder));
        g.Step(120);
        var zone = g.Get<recorder>("zone");
        var mover = g.Get<recorder>("mover");
        var enter = Assert.Single(zone.Frames("enter"));
        // The zone heard first and left: the mover hears nothing of the pair, and no exit comes to either.
        Assert.Equal([$"enter:mover@{enter}"], zone.Log);
        Assert.Empty(mover.Log);
        // After "destroy" the collider may no longer be found, and null counts as out of the
        // simulation; after "off" it is still there and must say so itself.
        Assert.False(g.Find("zone").Get<Collider>()?.InSimulation ?? false);
    }

    [Fact]
    public void A_body_made_static_inside_its_begin_handler_stops_where_it_is()
    {
        const string scene = """
            entity ground
              BoxCollider
                size: 20, 1
              recorder
            entity box
              position: 0, 3
              Body
              BoxCollider
              recorder
                action: static
            entity other
              position: 3, 3
              Body
              BoxCollider
            """;
        using var g = TestGame.WithScene(scene, typeof(recorder));
        var box = g.Get<recorder>("box");
        g.Step(60);
        var begin = Assert.Single(box.Frames("begin"));
        // Taken after the box has landed and its handler has made it static; the position must
        // then match exactly, not just nearly, 60 steps later.
        var landed = g.Find("box").Position;
        g.Step(60);
        Assert.Equal(landed, g.Find("box").Position);
        Assert.Equal(BodyType.Static, g.Get<Body>("box").Type);
        Assert.Equal(Vector2Zero, g.Get<Body>("box").Velocity);
        // Static against static ground is no contact: it ends at the next step, once.
        Assert.Equal([$"begin:ground@{begin}", $"end:ground@{begin + 1}"], box.Log);
        // The other box falls from the same height with no script and comes to rest on the ground
        // as usual, so the change to one body has not upset its neighbour.
        Assert.Equal(1f, g.Find("other").Position.Y, 0.02f);
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    // The zone and a body resting inside it, with what happens to one of them after 10 frames.
    [Theory]
    [InlineData("deactivate body")]
    [InlineData("destroy body")]
    [InlineData("destroy zone")]
    [InlineData("deactivate zone")]
    [InlineData("switch off body collider")]
    [InlineData("switch off zone collider")]
    [InlineData("destroy body collider")]
    public void Leaving_the_simulation_ends_the_pair_silently_for_both_sides(string what)
    {
        const string scene = """
            entity zone
              BoxCollider
                size: 4, 4
                isTrigger: true
              recorder
            entity body
              Body
                gravityScale: 0
              CircleCollider
              recorder
            """;
        using var g = TestGame.WithScene(scene, typeof(recorder));
        // Without gravity the body stays at the zone's centre, so the pair is well under way
        // before anything changes.
        g.Step(10);
        var zone = g.Get<recorder>("zone");
        var body = g.Get<recorder>("body");
        // Drops the enter and stay entries so far, so whatever is in the logs at the end came
        // after the change.
        zone.Log.Clear();
        body.Log.Clear();
        switch (what)
        {
            case "deactivate body": g.Find("body").SetActive(false); break;
            case "destroy body": g.Runtime.Destroy(g.Find("body")); break;
            case "destroy zone": g.Runtime.Destroy(g.Find("zone")); break;
            case "deactivate zone": g.Find("zone").SetActive(false); break;
            case "switch off body collider": g.Get<Collider>("body").Enabled = false; break;
            case "switch off zone collider": g.Get<Collider>("zone").Enabled = false; break;
            // Takes "destroy body collider", and also any new case name that has no branch of its
            // own above.
            default: g.Runtime.Destroy(g.Get<Collider>("body")); break;
        }
        // More than one step, so an exit that came late would be caught as well.
        g.Step(3);
        Assert.Empty(zone.Log);
        Assert.Empty(body.Log);
    }

    [Fact]
    public void A_reactivated_body_enters_again()
    {
        const string scene = """
            entity zone
              BoxCollider
                size: 4, 4
                isTrigger: true
              recorder
            entity body
              Body
                gravityScale: 0
              CircleCollider
            """;
        using var g = TestGame.WithScene(scene, typeof(recorder));
        g.Step(5);
        g.Find("body").SetActive(false);
        g.Step(5);
        g.Find("body").SetActive(true);
        g.Step(2);
        // The body is away for frames 6 to 10, which leave no entry, not even an exit. Back before
        // frame 11, it begins a new pair with enter rather than going on with stay.
        Assert.Equal(["enter:body@1", "stay:body@2", "stay:body@3", "stay:body@4", "stay:body@5", "enter:body@11", "stay:body@12"],
            g.Get<recorder>("zone").Log);
    }
}
