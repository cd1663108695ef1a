using Hopling.Engine.Core;

namespace Hopling.Engine.Animation;

/// <summary>Advances the scene's animators each frame in scaled time, in the order they woke.</summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator> animators = [];

    public AnimationSystem(Scene scene) : base(scene) { }

    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(Animator a) => animators.Add(a);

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
