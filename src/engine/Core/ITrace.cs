using System.Numerics;
namespace Hopling.Engine.Core;

/// <summary>
/// What the engine's parts report to a trace of the run. Reached through <see cref="ISceneHost.Trace"/>,
/// which is null when nothing records, so an untraced run pays one null check per event.
/// </summary>
public interface ITrace
{
    void SceneLoaded(string name, int index);

    void PrefWritten(string key, int value);

    void PrefDeleted(string key);

    void TimeScale(float value);

    void Cloned(string template, Entity clone);

    void Destroyed(Entity e);

    void Activation(Entity e, bool active);

    void AnimationTrigger(Entity e, string trigger);

    void AnimationFlag(Entity e, string flag, bool value);

    /// <summary>A watched entity's place and turn, with its body's motion (<paramref name="bodyType"/> null for an entity without a body).</summary>
    void Watch(Entity e, Vector2 velocity, string? bodyType, float gravityScale);

    /// <summary>A component other than a script switched on or off.</summary>
    void Enabled(Component c, bool on);

    void SoundPlayed(Entity e, string sound);

    /// <summary>A traced property ("SpriteRenderer.color") took a new value, given as text.</summary>
    void Set(Entity e, string property, string value);

    void Set(Entity e, string property, double value);

    void Set(Entity e, string property, bool value);

    void Message(string text);
}
