/*
 * Kills a child process that commits a growing counter in a loop, and checks that the file it
 * leaves behind still opens without a message. All rounds share one path, so each child carries on
 * from the count the last one saved. RunAndKill returns only once the child has exited, which lets
 * the test open the store itself.
 */
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreCrashTests
{
    private const int Rounds = 8;

    [Fact]
    public void KilledWriterAlwaysLeavesACompleteFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            RunAndKill(path, TimeSpan.FromMilliseconds(Random.Shared.Next(50, 301)));

            int n;
            using (var store = PreferenceStore.Open(path))
            {
                Assert.Empty(store.Messages);
                n = store.GetInt("n");
            }
            // The child announces itself only after its first commit, so every round moves forward.
            Assert.True(n > previous, $"round {round}: n went from {previous} to {n}");
            previous = n;

            // The backup is a complete earlier state too.
            string backupCopy = folder.File($"backup-{round}.json");
            // File.Copy throws if the backup is missing, and a first commit makes none, so even
            // round 0 needs a second commit before the kill. Opening a copy keeps this check away
            // from the live file.
            File.Copy(path + ".bak", backupCopy);
            using var backup = PreferenceStore.Open(backupCopy);
            Assert.Empty(backup.Messages);
            Assert.InRange(backup.GetInt("n"), 1, n);

            Assert.Empty(folder.Find("prefs.json*.tmp-*"));
        }
    }

    private static void RunAndKill(string path, TimeSpan runFor)
    {
        using var child = CommittingChild.Start(path);
        // Reading starts before the waits below, so a child with much to say cannot block on a
        // full pipe.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        bool committing = false;
        bool exitedByItself;
        try
        {
            // Generous bound: only there so a broken child fails the test instead of hanging it.
            Task<string?> ready = child.StandardOutput.ReadLineAsync();
            committing = ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result is not null;
            if (committing)
            {
                Thread.Sleep(runFor);
            }
        }
        finally
        {
            // Read before Kill, because afterwards HasExited is true either way.
            exitedByItself = child.HasExited;
            child.Kill();
            child.WaitForExit();
        }
        Assert.True(committing && !exitedByItself, "The child stopped or never committed: " + errors.Result);
    }
}
