/*
 * Checks what happens when a path is opened while another store, in this process or another one,
 * still holds it. The later store reads the file, reports it as in use and keeps its writes in
 * memory: its Commit returns true but leaves the disk alone. The hold ends when the first store is
 * disposed or its process dies, so that step has to come before an Open that expects the path to
 * be free.
 */
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreInUseTests
{
    [Fact]
    public void ASecondStoreOnTheFileReadsItSaysItIsInUseAndNeverWrites()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        using var first = PreferenceStore.Open(path);
        first.SetInt("level", 2);
        Assert.True(first.Commit());
        byte[] onDisk = File.ReadAllBytes(path);

        using (var second = PreferenceStore.Open(path))
        {
            Assert.True(second.InUse);
            Assert.Contains("in use", Assert.Single(second.Messages));
            Assert.Contains(path, second.Messages[0]);
            Assert.Equal(2, second.GetInt("level"));
            second.SetInt("level", 1);
            second.SetInt("coins", 9);
            Assert.True(second.Commit());
            Assert.Equal(1, second.GetInt("level"));
            Assert.Equal(onDisk, File.ReadAllBytes(path));
            // The path has had one commit, and a first commit makes no backup, so a .bak here
            // would mean that the second store had replaced the file.
            Assert.False(File.Exists(path + ".bak"));
        }

        // The first keeps saving; once it lets go, the next one saves again.
        first.SetInt("level", 3);
        Assert.True(first.Commit());
        first.Dispose();
        using var third = PreferenceStore.Open(path);
        Assert.False(third.InUse);
        Assert.Empty(third.Messages);
        Assert.Equal(3, third.GetInt("level"));
        Assert.False(third.HasKey("coins"));
    }

    [Fact]
    public void ADamagedFileSeenByTheSecondStoreIsLeftForTheFirst()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path + ".bak", """{"format":1,"values":{"level":1}}""");
        using var first = PreferenceStore.Open(path);
        // Written after the first store opened, so only the second one meets the damage. It reads
        // level 1 from the backup but may not move a file that another store holds.
        File.WriteAllText(path, "{\"format\":1,");

        using var second = PreferenceStore.Open(path);

        Assert.Equal(1, second.GetInt("level"));
        Assert.Equal("{\"format\":1,", File.ReadAllText(path));
        Assert.Empty(folder.Find("*.damaged-*"));
    }

    [Fact]
    public async Task AnotherRunningGameHoldsTheFileUntilItEnds()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        int seen;
        using (var child = CommittingChild.Start(path))
        {
            try
            {
                // Generous bound: only there so a broken child fails the test instead of hanging it.
                string? ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.True(ready is not null, "the child never committed");

                using var store = PreferenceStore.Open(path);
                Assert.True(store.InUse);
                seen = store.GetInt("n");
                Assert.True(seen > 0);
                store.SetInt("n", 0);
                Assert.True(store.Commit());
            }
            finally
            {
                // A killed child cannot dispose its store, so the hold must end with the process.
                // WaitForExit makes sure that it has ended before the next Open.
                child.Kill();
                child.WaitForExit();
            }
        }

        using var after = PreferenceStore.Open(path);
        Assert.False(after.InUse);
        Assert.Empty(after.Messages);
        // The child may have counted on after seen was read. A smaller number, such as the 0 set
        // above, would mean that the in-use store had written.
        Assert.True(after.GetInt("n") >= seen);
    }
}
