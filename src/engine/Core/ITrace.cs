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

    void Watch(Entity e);

    void Message(string text);
}
