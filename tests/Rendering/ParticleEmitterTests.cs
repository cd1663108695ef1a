/*
 * Checks how a particle emitter ends its life and how its stream is mirrored, by stepping a
 * headless game built from inline text at 1/60 s per frame. One test clones a template and follows
 * the clone until it is destroyed, while the template stays untouched. The other reads particle
 * velocities for several signs of the shape scale.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class ParticleEmitterTests
{
    [Fact]
    public void A_clone_that_has_finished_emitting_destroys_itself_when_its_particles_are_gone()
    {
        using var g = TestGame.Create(new Dictionary<string, string>
        {
            ["Effects/puff.entity"] = """
                entity puff
                  ParticleEmitter
                    burst: 12
                    rate: 0
                    duration: 0.1
                    lifetime: 0.3
                    destroyWhenDone: true
                """,
            ["Scenes/test.scene"] = "entity ground\n",
        }, "test");
        var template = g.Runtime.Resources.Load<Entity>("Effects/puff");
        var clone = g.Runtime.Clone(template, new Vector3(2, 1, 0));
        g.Step();
        var emitter = clone.Get<ParticleEmitter>()!;
        Assert.Equal(12, emitter.ParticleCount);
        Assert.Equal(new Vector2(2, 1), emitter.Particles[0].Position);
        // 13 frames in all, about 0.22 s: past the 0.1 s duration, but inside the 0.3 s lifetime.
        g.Step(12);
        Assert.False(clone.IsDestroyed);
        Assert.False(emitter.Emitting);
        // 23 frames, about 0.38 s, so the burst has outlived its 0.3 s.
        g.Step(10);
        Assert.True(clone.IsDestroyed);
        Assert.Contains(g.Trace.Of(TraceKind.Destroyed), r => r.Entity == "puff");
        Assert.DoesNotContain(clone, g.Scene.Entities);
        Assert.Equal(0, template.Get<ParticleEmitter>()!.ParticleCount);
    }

    /// <summary>
    /// The side is the product of the X and Z signs: -1 and -1 give 1.
    /// </summary>
    [Theory]
    [InlineData("1, 1, 1", 1)]
    [InlineData("1, 1, -1", -1)]
    [InlineData("-1, 1, 1", -1)]
    [InlineData("-1, 1, -1", 1)]
    public void The_shape_scale_signs_mirror_the_stream(string shapeScale, int side)
    {
        using var g = TestGame.WithScene($"""
            entity tail
              ParticleEmitter
                direction: 1, 0
                spread: 0
                rate: 30
                shapeScale: {shapeScale}
            """);
        g.Step(10);
        var emitter = g.Get<ParticleEmitter>("tail");
        // Without this, an empty emitter would pass the loop below.
        Assert.True(emitter.ParticleCount > 0);
        foreach (var p in emitter.Particles) Assert.Equal(side * 2f, p.Velocity.X, 4);
    }
}
