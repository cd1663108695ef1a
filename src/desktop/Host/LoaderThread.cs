using System.Runtime.ExceptionServices;

namespace Hopling.Desktop;

/// <summary>
/// A job on a thread of its own, below the window's thread in priority (see <see cref="Background"/>). The
/// window's thread starts it before it opens the window, where starting the thread pool would cost it a few
/// milliseconds more.
/// </summary>
public sealed class LoaderThread<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? fault;

    public LoaderThread(Func<T> work)
    {
        thread = new Thread(() =>
        {
            Background.Lower();
            try
            {
                result = work();
            }
            catch (Exception ex)
            {
                // Thrown again on the thread that waits for the result, as a task would.
                fault = ExceptionDispatchInfo.Capture(ex);
            }
        }) { IsBackground = true, Name = "Hopling loader" };
        thread.Start();
    }

    /// <summary>Waits for the job; its result, or what it threw.</summary>
    public T Join()
    {
        thread.Join();
        fault?.Throw();
        return result!;
    }
}
