using System.Runtime.InteropServices;

namespace Hopling.Desktop;

/// <summary>
/// Work done beside the window: reading content, drawing glyphs, building the first scene, painting
/// sprites, synthesizing sounds. It runs below the window's thread in priority, so a loader never holds a
/// core the window's thread is waiting for. While the window opens, the GL driver (Mesa, on AMD processors)
/// moves that thread onto each core in turn to learn how the cores share their caches, and leaves it on
/// the last: where a loader of the same priority held that core, the window's thread waited out whole time
/// slices of it.
/// </summary>
public static partial class Background
{
    /// <summary>How far below the window's thread the workers run, in Linux's nice steps (of 40 from the highest to the lowest).</summary>
    private const int NiceSteps = 5;

    private const int LowestNice = 19;

    public static Task<T> Run<T>(Func<T> work) => Task.Run(() =>
    {
        Lower();
        return work();
    });

    public static Task Run(Action work) => Task.Run(() =>
    {
        Lower();
        work();
    });

    /// <summary>Puts the calling thread a few steps below the window's; called again, or on a thread a lowered one made, it stays those steps below.</summary>
    public static void Lower()
    {
        if (OperatingSystem.IsLinux())
        {
            // On Linux each thread has a nice value of its own, which the runtime's thread priorities leave as it is,
            // and a new thread starts with its maker's. The steps are counted from the window's thread, the
            // process's first, whose value Linux gives for the process id. A thread that cannot be set runs as it is.
            var window = GetPriority(ProcessPriority, Environment.ProcessId);
            SetPriority(ProcessPriority, 0, Math.Min(window + NiceSteps, LowestNice));
        }
        else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
    }

    /// <summary>The priority of one process; on Linux, given a thread id (0: the calling thread), of that one thread.</summary>
    private const int ProcessPriority = 0;

    [LibraryImport("libc", EntryPoint = "getpriority")]
    private static partial int GetPriority(int which, int who);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);
}
