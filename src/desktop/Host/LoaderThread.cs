using System.Runtime.ExceptionServices;

namespace Hopling.Desktop;

/// <summary>
/// A job on a thread of its own, below the window's thread in priority (see <see cref="Background"/>). The
/// window's thread starts it before it opens the window, where starting the thread pool would cost it a few
/// milliseconds more. On Linux the thread is made with the C library, which returns at once: the runtime's
/// own thread start waits until the new thread is set up, some 1.5 ms of the window's thread before its first
/// frame. The new thread sets itself up as it first enters the runtime.
/// </summary>
public sealed class LoaderThread<T>
{
    private readonly ManualResetEventSlim done = new();
    private T? result;
    private ExceptionDispatchInfo? fault;

    public LoaderThread(Func<T> work)
    {
        // Throws nothing: on a thread made by the C library, an exception left unhandled ends the process.
        void Body()
        {
            try
            {
                Thread.CurrentThread.Name = "Hopling loader";
                Background.Lower();
                result = work();
            }
            catch (Exception ex)
            {
                // Thrown again on the thread that waits for the result, as a task would.
                fault = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        }

        if (!OperatingSystem.IsLinux() || !NativeThread.Start(Body))
            new Thread(Body) { IsBackground = true }.Start();
    }

    /// <summary>Waits for the job; its result, or what it threw.</summary>
    public T Join()
    {
        done.Wait();
        fault?.Throw();
        return result!;
    }
}
