/*
 * Checks that Rollback takes a store back to its last Commit, in values, key order and dirty
 * state. A commit that cannot reach the disk still draws that line: its writes stay dirty, outlive
 * a later rollback and are saved by the next commit that succeeds.
 */
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreRollbackTests
{
    [Fact]
    public void RollbackPutsBackEveryWriteSinceTheLastCommitAndTheFileStaysAsItWas()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        using var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.Commit());
        byte[] onDisk = File.ReadAllBytes(path);

        // Each key changes twice, so the rollback must return to the state before the first
        // change, not just the one before the last.
        store.SetInt("a", 5);
        store.DeleteKey("b");
        store.SetInt("c", 3);
        store.SetInt("a", 6);
        store.DeleteKey("c");
        store.SetInt("b", 7);
        store.Rollback();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.False(store.HasKey("c"));
        Assert.False(store.IsDirty);
        Assert.True(store.Commit());
        Assert.Equal(onDisk, File.ReadAllBytes(path));

        // Keys come back in order: the next commit writes the same file as before.
        store.SetInt("0", 0);
        store.Rollback();
        // Adds and removes a key, so there is something new to commit while the values end as they
        // were.
        store.SetInt("z", 0);
        store.DeleteKey("z");
        Assert.True(store.Commit());
        Assert.Equal(onDisk, File.ReadAllBytes(path));
    }

    [Fact]
    public void WritesAcceptedByAFailedCommitSurviveARollbackAndAreSavedLater()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        using var store = PreferenceStore.Open(path);
        // A folder where the file goes makes the commit fail.
        Directory.CreateDirectory(path);

        store.SetInt("checkpoint", 2);
        Assert.False(store.Commit());
        store.DeleteKey("checkpoint");
        store.SetInt("half", 1);
        // Undoes only what came after the failed commit: the deletion of "checkpoint" and the new
        // key "half".
        store.Rollback();

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("checkpoint"));
        Assert.False(store.HasKey("half"));
        Directory.Delete(path);
        Assert.True(store.Commit());
        Assert.Contains("\"checkpoint\": 2", File.ReadAllText(path));
        Assert.DoesNotContain("half", File.ReadAllText(path));
    }
}
