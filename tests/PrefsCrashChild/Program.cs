using Hopling.Engine;

namespace Hopling.PrefsCrashChild;

/// <summary>
/// Commits an ever-growing counter "n" to the store at args[0] until it is killed. Prints one line once
/// the first commit is on disk, so the test knows the kill lands inside the commit loop.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var store = PreferenceStore.Open(args[0]);
        if (store.Messages.Count > 0)
        {
            Console.Error.WriteLine(string.Join(Environment.NewLine, store.Messages));
            return 2;
        }

        int n = store.GetInt("n");
        bool announced = false;
        while (true)
        {
            store.SetInt("n", ++n);
            if (!store.Commit())
            {
                Console.Error.WriteLine(string.Join(Environment.NewLine, store.Messages));
                return 1;
            }
            if (!announced)
            {
                Console.Out.WriteLine("committing");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
