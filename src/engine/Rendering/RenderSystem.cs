using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// The scene's drawing and sound state: the rendering and audio components in the order they woke,
/// for the desktop to draw and play, and the frame step that simulates particles, samples trails
/// and moves cameras, in scaled time, so a headless run is the same as a windowed one.
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    // Room for a level's usual numbers and its effects coming and going (see Scene).
    private readonly List<SpriteRenderer> sprites = new(128);
    private readonly List<TrailRenderer> trails = new(16);
    private readonly List<LineRenderer> lines = new(16);
    private readonly List<ParticleEmitter> emitters = new(64);
    private readonly List<TextLabel> labels = new(32);
    private readonly List<AudioSource> audio = new(64);
    private readonly List<CameraFollow> cameras = [];
    private uint seeds;
    private int prunedAt;

    public RenderSystem(Scene scene) : base(scene) { }

    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public IReadOnlyList<TextLabel> Labels => labels;

    public IReadOnlyList<AudioSource> AudioSources => audio;

    public IReadOnlyList<CameraFollow> Cameras => cameras;

    /// <summary>The first camera that is active and enabled, or null.</summary>
    public CameraFollow? Camera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal static RenderSystem? Of(Component c) => c.Entity.Scene?.GetSystem<RenderSystem>();

    internal void Add(SpriteRenderer c) => sprites.Add(c);

    internal void Add(TrailRenderer c) => trails.Add(c);

    internal void Add(LineRenderer c) => lines.Add(c);

    internal void Add(ParticleEmitter c) => emitters.Add(c);

    internal void Add(TextLabel c) => labels.Add(c);

    internal void Add(AudioSource c) => audio.Add(c);

    internal void Add(CameraFollow c) => cameras.Add(c);

    /// <summary>A seed for an emitter's random numbers: fixed by wake order, so runs repeat.</summary>
    internal uint NextSeed() => 0x9E3779B9u * ++seeds;

    protected internal override void FrameStep(float dt)
    {
        if (Scene.DestroyCount != prunedAt) Prune();
        // An emitter may destroy its entity, or another's, while the list is walked: skip what is gone.
        for (var i = 0; i < emitters.Count; i++)
            if (emitters[i].IsActiveAndEnabled) emitters[i].Simulate(dt);
        for (var i = 0; i < trails.Count; i++)
            if (trails[i].IsActiveAndEnabled) trails[i].Sample(dt);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) cameras[i].Follow(dt);
    }

    /// <summary>Drops the destroyed components from the lists.</summary>
    internal void Prune()
    {
        prunedAt = Scene.DestroyCount;
        Prune(sprites);
        Prune(trails);
        Prune(lines);
        Prune(emitters);
        Prune(labels);
        Prune(audio);
        Prune(cameras);
    }

    private static void Prune<T>(List<T> list) where T : Component => list.RemoveAll(static c => c.IsDestroyed);
}
