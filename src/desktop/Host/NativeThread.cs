using System.Runtime.InteropServices;

namespace Hopling.Desktop;

/// <summary>Threads made with the C library's pthread_create, detached: nothing waits for them to end.</summary>
internal static unsafe partial class NativeThread
{
    /// <summary>Runs <paramref name="body"/>, which must throw nothing, on a new thread; false when none could be made.</summary>
    public static bool Start(Action body)
    {
        var handle = GCHandle.Alloc(body);
        if (Create(out var thread, 0, &Enter, GCHandle.ToIntPtr(handle)) != 0)
        {
            handle.Free();
            return false;
        }
        Detach(thread);
        return true;
    }

    [UnmanagedCallersOnly]
    private static nint Enter(nint argument)
    {
        var handle = GCHandle.FromIntPtr(argument);
        var body = (Action)handle.Target!;
        handle.Free();
        body();
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "pthread_create")]
    private static partial int Create(out nint thread, nint attributes, delegate* unmanaged<nint, nint> start, nint argument);

    [LibraryImport("libc", EntryPoint = "pthread_detach")]
    private static partial int Detach(nint thread);
}
