using Hopling.Engine;

namespace Hopling.Game;

/// <summary>The parts of a hero figure that the cosmetic items change.</summary>
public sealed record LookTargets(
    SpriteRenderer? Body,
    TrailRenderer? Trail,
    ParticleEmitter? Tail,
    ParticleEmitter? Jump,
    ParticleEmitter? Death,
    Entity? Eye);
