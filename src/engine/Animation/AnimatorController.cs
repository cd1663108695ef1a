using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Time;

namespace Hopling.Engine.Animation;

/// <summary>
/// An animation controller loaded from a ".anim" file: states playing clips, the transitions between
/// them, the transitions taken from any state, and the entry state. Shared by every animator using it;
/// the working state (current state, triggers, flags) lives in each <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController : IResource
{
    internal AnimatorController(string path, string file, AnimatorState[] states, AnimatorTransition[] anyState, AnimatorState entry, AnimationClip[] clips)
    {
        Path = path;
        File = file;
        StateArray = states;
        AnyStateArray = anyState;
        Entry = entry;
        ClipArray = clips;
    }

    public string Path { get; }

    /// <summary>The file it was read from, for messages ("content/Anim/platform.anim").</summary>
    public string File { get; }

    public IReadOnlyList<AnimatorState> States => StateArray;

    /// <summary>Transitions tried from every state, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyState => AnyStateArray;

    public AnimatorState Entry { get; }

    public IReadOnlyList<AnimationClip> Clips => ClipArray;

    internal AnimatorState[] StateArray { get; }

    internal AnimatorTransition[] AnyStateArray { get; }

    internal AnimationClip[] ClipArray { get; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in StateArray)
            if (s.Name == name) return s;
        return null;
    }

    internal static AnimatorController Load(ResourceFile f) => ControllerReader.Read(f);
}
