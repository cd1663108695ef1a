using Hopling.Engine.Core;

namespace Hopling.Engine.Scripting;

/// <summary>
/// A fault thrown out of a script (or the engine) during a frame, which stopped the run: where it came
/// from and what it said, with the first frames of its stack.
/// </summary>
public sealed class ScriptFault
{
    /// <summary>How many stack frames the report keeps.</summary>
    public const int StackFrames = 4;

    private ScriptFault(Exception fault, Component? source, string scene, long frame)
    {
        Script = source?.GetType().Name;
        Entity = source?.Entity?.Name;
        Scene = scene;
        Frame = frame;
        Exception = fault;
        Message = fault.Message;
        Stack = (fault.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Take(StackFrames).ToArray();
    }

    /// <summary>The class of the script it came out of; null when no script was running (a fault of the engine's own).</summary>
    public string? Script { get; }

    /// <summary>The name of that script's entity.</summary>
    public string? Entity { get; }

    public string Scene { get; }

    public long Frame { get; }

    public Exception Exception { get; }

    public string Message { get; }

    /// <summary>The innermost frames of the stack, "at Class.Method(…) in file:line N" each.</summary>
    public IReadOnlyList<string> Stack { get; }

    internal static ScriptFault From(Exception fault, string scene, long frame) => new(fault, FaultSource.Of(fault), scene, frame);

    /// <summary>The fault as a few readable lines: what threw, where, and the first frames of the stack.</summary>
    public override string ToString()
    {
        var who = Script == null ? "the engine" : $"script {Script} on '{Entity}'";
        var head = $"The game stopped in scene '{Scene}' at frame {Frame}: {who} threw {Exception.GetType().Name}: {Message}";
        return Stack.Count == 0 ? head : head + "\n  " + string.Join("\n  ", Stack);
    }
}
