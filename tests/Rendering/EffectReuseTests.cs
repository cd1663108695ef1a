/*
 * Plays the same effect in two runtimes and compares the results frame by frame. The traced one
 * supplies fresh clones as the reference; the untraced one keeps ended copies and makes them new
 * again. Play and Animate clone a template, step the runtime until the copy destroys itself, and
 * return what they saw. Each test clones at the same place in both runtimes, and equal entity
 * counts at the end show that reuse left nothing extra in the scene.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>Effects cloned over and over: a copy made new again after the last one ended plays as a fresh clone does.</summary>
public class EffectReuseTests
{
    /// <summary>
    /// Game content by path. The puff joins particles, a sound that plays on awake and a child
    /// entity, so making a copy new again has to restore more than one component and more than one
    /// entity.
    /// </summary>
    private static readonly Dictionary<string, string> Files = new()
    {
        ["scenes.txt"] = "0: s\n",
        ["Scenes/s.scene"] = "entity ground\n  BoxCollider\n    size: 10, 1\n",
        ["Sounds/pop.sound"] = "kind: effect\n",
        ["Templates/puff.entity"] = """
            entity puff
              ParticleEmitter
                burst: 6
                rate: 0
                duration: 0.05
                lifetime: 0.3
                speed: 2
                destroyWhenDone: true
              AudioSource
                clip: Sounds/pop
                playOnAwake: true
            entity spark
              parent: puff
              SpriteRenderer
                color: red
            """,
    };

    // The particle count of each frame until the puff is gone, and its sound's plays.
    private static (List<int> Counts, int Plays, Vector2 Where) Play(Runtime runtime, Entity template, Vector3 at)
    {
        var puff = runtime.Clone(template, at);
        // The components are fetched while the puff is alive, because they are read again after it
        // has been destroyed.
        var emitter = puff.Get<ParticleEmitter>()!;
        var sound = puff.Get<AudioSource>()!;
        var counts = new List<int>();
        // The limit of 120 frames keeps an effect that never ends from hanging the test; the
        // assertion after the loop fails instead.
        for (var i = 0; i < 120 && !puff.IsDestroyed; i++)
        {
            runtime.Frame(SimRunner.FrameTime);
            counts.Add(emitter.ParticleCount);
        }
        Assert.True(puff.IsDestroyed, "the puff ends itself");
        // The place is that of the first entry in Particles, so a reused copy that still emits
        // from its old spot would show up. With no entries it falls back to the place of the
        // clone.
        return (counts, sound.PlayCount, emitter.Particles.Length > 0 ? emitter.Particles[0].Position : new Vector2(at.X, at.Y));
    }

    [Fact]
    public void A_puff_cloned_after_the_last_one_ended_plays_like_a_fresh_clone()
    {
        using var traced = TestGame.Create(Files, "s");
        var fresh = traced.Runtime;
        // Without a trace the ended copies are kept and made new again.
        var untraced = HoplingGame.CreateRuntime(traced.Content, PreferenceStore.InMemory());
        Assert.True(untraced.LoadNow("s"));
        var template = untraced.Resources.Load<Entity>("Templates/puff");
        var freshTemplate = fresh.Resources.Load<Entity>("Templates/puff");
        // Round 0 has no ended puff to reuse; rounds 1 and 2 follow one. Each round uses a new x,
        // so a position carried over from the round before would differ from the fresh clone's.
        for (var round = 0; round < 3; round++)
        {
            var at = new Vector3(round, 2, 0);
            var expected = Play(fresh, freshTemplate, at);
            var reused = Play(untraced, template, at);
            Assert.Equal(expected.Counts, reused.Counts);
            // A count carried over from earlier rounds would be 2 or 3 here, and a sound that did
            // not start again would give 0.
            Assert.Equal(1, reused.Plays);
            Assert.Equal(expected.Where, reused.Where);
        }
        Assert.Equal(traced.Scene.Entities.Count, untraced.Scene!.Entities.Count);
    }

    // An effect with an animator: it rises from where it was cloned (a relative track) and grows.
    private static readonly Dictionary<string, string> Animated = new(Files)
    {
        ["Anim/rise.anim"] = "state up\n  clip: up\nclip up\n  length: 0.3\n  track position relative\n    - 0: 0, 0\n    - 0.3: 0, 1\n  track scale\n    - 0: 0.2, 0.2\n    - 0.3: 1, 1\n",
        ["Templates/flash.entity"] = "entity flash\n  ParticleEmitter\n    burst: 4\n    rate: 0\n    duration: 0.05\n    lifetime: 0.5\n    destroyWhenDone: true\n  Animator\n    controller: Anim/rise\n",
    };

    // The flash's place and size each frame until it is gone.
    private static List<(Vector3 Where, Vector3 Size)> Animate(Runtime runtime, Entity template, Vector3 at)
    {
        var flash = runtime.Clone(template, at);
        var seen = new List<(Vector3, Vector3)>();
        for (var i = 0; i < 120 && !flash.IsDestroyed; i++)
        {
            runtime.Frame(SimRunner.FrameTime);
            // Recorded after the frame has run, so the last entry shows the flash as it was when
            // it ended.
            seen.Add((flash.Position, flash.LocalScale));
        }
        Assert.True(flash.IsDestroyed, "the flash ends itself");
        return seen;
    }

    [Fact]
    public void A_flash_with_an_animator_cloned_again_rises_from_its_new_place_like_a_fresh_clone()
    {
        using var traced = TestGame.Create(Animated, "s");
        var untraced = HoplingGame.CreateRuntime(traced.Content, PreferenceStore.InMemory());
        Assert.True(untraced.LoadNow("s"));
        var template = untraced.Resources.Load<Entity>("Templates/flash");
        var freshTemplate = traced.Runtime.Resources.Load<Entity>("Templates/flash");
        for (var round = 0; round < 3; round++)
        {
            // Both x and y change with the round, so a rise measured from an earlier starting
            // point would end in the wrong place.
            var at = new Vector3(2 * round, round, 0);
            var expected = Animate(traced.Runtime, freshTemplate, at);
            // The track climbs by 1 relative to the start, so in round 2 the flash starts at (4,
            // 2) and ends at (4, 3). Checking the fresh clone against fixed numbers keeps the next
            // comparison from passing on two equally wrong runs.
            Assert.Equal(new Vector3(2 * round, round + 1, 0), expected[^1].Where);
            Assert.Equal(expected, Animate(untraced, template, at));
        }
        Assert.Equal(traced.Scene.Entities.Count, untraced.Scene!.Entities.Count);
    }

    // A scene whose script names the puff: the scene can clone it, so copies are made ready as it loads.
    private static readonly Dictionary<string, string> Holding = new(Files)
    {
        ["Scenes/s.scene"] = "entity ground\n  BoxCollider\n    size: 10, 1\nentity holder\n  timer\n    victim: Templates/puff\n",
    };

    /// <summary>
    /// With false, the first puff played in the untraced runtime comes right after the load. With
    /// true, one puff has already played and ended, and the scene has been loaded a second time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_puff_made_ready_while_its_scene_loaded_plays_like_a_fresh_clone(bool afterReload)
    {
        using var traced = TestGame.Create(Holding, "s", null, typeof(timer));
        var untraced = HoplingGame.CreateRuntime(traced.Content, PreferenceStore.InMemory());
        Assert.True(untraced.LoadNow("s"));
        var template = untraced.Resources.Load<Entity>("Templates/puff");
        var freshTemplate = traced.Runtime.Resources.Load<Entity>("Templates/puff");
        if (afterReload)
        {
            // A copy that played and ended in the scene before is made new again in the reloaded one.
            Play(untraced, template, new Vector3(-3, 4, 0));
            // The template was loaded before this second load and is used again after it, so it
            // has to remain usable across a reload.
            Assert.True(untraced.LoadNow("s"));
        }
        // Away from the (-3, 4) of the earlier puff, so that particles left at the old place would
        // not match the fresh clone's.
        var at = new Vector3(2, 3, 0);
        var expected = Play(traced.Runtime, freshTemplate, at);
        var reused = Play(untraced, template, at);
        Assert.Equal(expected.Counts, reused.Counts);
        Assert.Equal(1, reused.Plays);
        Assert.Equal(expected.Where, reused.Where);
        Assert.Equal(traced.Scene.Entities.Count, untraced.Scene!.Entities.Count);
    }
}
