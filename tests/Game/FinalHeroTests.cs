/*
 * Tests the hero of the final level in a small stand-alone scene with a floor, controls and a
 * second figure tagged Player. Final builds that scene at index 7, with another scene at 8 for the
 * ending to move on to, and takes the preference store from the caller so that a test can fill it
 * beforehand and read it afterwards. The tests walk the hero by pressing controls, then check the
 * trace, the stored preferences and the components.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class FinalHeroTests
{
    /// <summary>The final level at scene index 7 with the figure that ends the game 4 units to the right; "after" at 8.</summary>
    private static TestGame Final(PreferenceStore store, string extra = "") => TestGame.WithGameContent(new Dictionary<string, string>
    {
        ["scenes.txt"] = "0: girişekranı\n7: final\n8: after\n",
        ["Scenes/after.scene"] = "entity nothing\n",
        ["Scenes/final.scene"] = HeroScene.Floor + "\n" + """
            entity hero from Templates/finalhero
              position: 0, 0.45
              anakaraktersonbolum
                anim2: @ending
                arkaplanses: @arkaplanmüzik
            entity arkaplanmüzik from arkaplanmüzik
            entity ending
              Animator
            entity friend
              tag: Player
              position: 4, 0.45
              Body
                type: Static
              CircleCollider
                radius: 0.45
            """ + "\n" + HeroScene.Controls + "\n" + extra,
    }, "final", store);

    /// <summary>
    /// Single throws unless there is exactly one such trigger, so each use also checks that it was
    /// not sent twice.
    /// </summary>
    private static long FrameOf(TestGame g, string entity, string trigger) =>
        g.Trace.Of(TraceKind.Trigger).Single(r => r.Entity == entity && r.Name == trigger).Frame;

    /// <summary>
    /// Progress is only ever raised to this level's index 7: 0 and 6 become 7, while 7 and 9 stay
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(6, 7)]
    [InlineData(7, 7)]
    [InlineData(9, 9)]
    public void Meeting_the_other_figure_ends_the_main_game_once_and_moves_on_after_40_seconds(int finished, int after)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(PrefKeys.Bolumsistemi, finished);
        store.SetInt(PrefKeys.Renk, 3);
        using var g = Final(store);
        var hero = g.Get<anakaraktersonbolum>("hero");
        g.Step(20);
        g.Runtime.Press("sag");
        // Stops at the step of the meeting, or after two seconds if it never happens, in which
        // case the next assertion fails.
        for (var f = 0; f < 120 && !g.Trace.Triggers("ending").Any(); f++) g.Step();

        Assert.Equal(["sonbolum"], g.Trace.Triggers("ending"));
        Assert.Equal((1, 15, 1), (store.GetInt(PrefKeys.Harderacik), store.GetInt(PrefKeys.Renk), store.GetInt("renk14")));
        Assert.Equal(BodyType.Static, g.Get<Body>("hero").Type);
        Assert.False(g.Get<SpriteRenderer>("hero").Enabled);
        // The meeting and this direct call together may leave no more than one olme trigger, and
        // the ending must run on regardless.
        hero.olme();
        Assert.Single(g.Trace.Triggers("hero"), t => t == "olme");

        // One second more than the 40 s of the ending, so the scene change falls inside the run.
        g.Seconds(41);

        var ending = FrameOf(g, "ending", "sonbolum");
        // The music's trigger comes about 2307 / 60 = 38.45 s after the ending starts, shortly
        // before the scene changes at 2400 frames.
        Assert.InRange(FrameOf(g, "arkaplanmüzik", "etkin") - ending, 2306, 2308);
        var load = g.Trace.Of(TraceKind.SceneLoaded).Single(r => r.Name == "after");
        Assert.InRange(load.Frame - ending, 2399, 2401);
        Assert.Equal(8, g.Runtime.Scenes.ActiveIndex);
        Assert.Equal(after, store.GetInt(PrefKeys.Bolumsistemi));
        // Looks at the writes as well as the value: with 7 already stored, writing 7 again would
        // go unnoticed above but is counted here.
        Assert.Equal(finished < 7 ? 1 : 0, g.Trace.Of(TraceKind.PrefWritten).Count(r => r.Name == PrefKeys.Bolumsistemi));
        Assert.Single(g.Trace.Triggers("ending"));
    }

    [Fact]
    public void The_tail_streams_whenever_the_hero_moves_either_way_and_stops_when_it_stands()
    {
        using var g = Final(PreferenceStore.InMemory());
        var hero = g.Get<anakaraktersonbolum>("hero");
        var tail = g.Find("hero").FindChild("tail")!.Get<ParticleEmitter>()!;
        // Taken before the hero moves, to show below that the tail keeps the same shape scale in
        // both directions.
        var shape = tail.shapeScale;
        Assert.Equal(0, hero.efektkontrol);

        g.Step(20);
        // Standing still is efektkontrol 1 with the emitter off; moving is 0 with it on. The field
        // also starts at 0, so the first steps are needed to reach the standing state.
        Assert.Equal((1, false), (hero.efektkontrol, tail.Emitting));

        foreach (var control in new[] { "sol", "sag" })
        {
            g.Runtime.Press(control);
            g.Step(3);
            Assert.Equal((0, true, shape), (hero.efektkontrol, tail.Emitting, tail.shapeScale));
            g.Runtime.Release(control);
            g.Step();
            Assert.Equal((1, false), (hero.efektkontrol, tail.Emitting));
        }
    }

    [Fact]
    public void Hazards_leave_the_final_hero_alone()
    {
        using var g = Final(PreferenceStore.InMemory(), """
            entity spikes
              position: 2, 0.3
              Body
                type: Static
              BoxCollider
                size: 0.6, 0.6
              diken
            entity poison
              position: 3, 1
              BoxCollider
                size: 1, 2
                isTrigger: true
              zehir
                ps: Templates/splash
            """);
        g.Step(20);
        g.Runtime.Press("sag");
        g.Step(90);

        Assert.DoesNotContain("olme", g.Trace.Triggers("hero"));
        Assert.Empty(g.Trace.Triggers("ending"));
        // A meeting with the friend would have made the body Static, so Dynamic also confirms that
        // the ending has not begun.
        Assert.Equal(BodyType.Dynamic, g.Get<Body>("hero").Type);
    }
}
