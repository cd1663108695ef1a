using Hopling.Engine.Core;

namespace Hopling.Engine.Animation;

/// <summary>Advances the scene's animators each frame in scaled time, in the order they woke.</summary>
public sealed class AnimationSystem : SceneSystem
{
    // Room for a level's usual number (see Scene).
    private readonly List<Animator> animators = new(64);

    public AnimationSystem(Scene scene) : base(scene) { }

    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(Animator a) => animators.Add(a);

    /// <summary>Drops the destroyed animators now, before a kept copy's can be reused.</summary>
    internal void Prune() => animators.RemoveAll(static a => a.IsDestroyed);

    protected internal override void FrameStep(float dt)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsDestroyed) { animators.RemoveAt(i--); continue; }
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }
}
