using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreCommitFailureTests
{
    // "parent is a file": the folder for the store cannot be created.
    // "target is a folder": the temp file is written but cannot be renamed into place.
    [Theory]
    [InlineData("parent is a file")]
    [InlineData("target is a folder")]
    public void FailedCommitKeepsValuesReportsOncePerStreakAndRetries(string blockage)
    {
        using var folder = new TempFolder();
        bool parentIsFile = blockage == "parent is a file";
        string blocker = parentIsFile ? folder.File("blocker") : folder.File("prefs.json");
        string path = parentIsFile ? Path.Combine(blocker, "prefs.json") : blocker;
        // A folder where the file goes is refused at start, so that one appears once the game runs.
        if (parentIsFile)
        {
            Block(blocker, parentIsFile);
        }
        using var store = PreferenceStore.Open(path);
        if (!parentIsFile)
        {
            Block(blocker, parentIsFile);
        }
        var raised = new List<string>();
        store.Message += raised.Add;

        store.SetInt("coins", 12);
        Assert.False(store.Commit());
        store.SetInt("coins", 13);
        Assert.False(store.Commit());

        string message = Assert.Single(store.Messages);
        Assert.Contains(path, message);
        Assert.EndsWith("Will retry.", message);
        Assert.Equal(store.Messages, raised);
        Assert.True(store.IsDirty);
        Assert.Equal(13, store.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*", SearchOption.AllDirectories));

        Unblock(blocker, parentIsFile);
        Assert.True(store.Commit());
        Assert.False(store.IsDirty);
        Assert.Equal(13, ReadBack(path, "coins"));

        // A new run of failures after a success is reported again.
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.Path);
        Block(blocker, parentIsFile);
        store.SetInt("coins", 14);
        Assert.False(store.Commit());
        Assert.Equal(2, store.Messages.Count);
        Assert.Equal(store.Messages, raised);
    }

    [Fact]
    public void TakeMessagesDrainsTheList()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "not json");

        using var store = PreferenceStore.Open(path);
        IReadOnlyList<string> taken = store.TakeMessages();

        Assert.Single(taken);
        Assert.Empty(store.Messages);
        Assert.Empty(store.TakeMessages());
    }

    // What another run of the game would find in the file: a plain read of it, beside the store that holds the lock.
    private static int ReadBack(string path, string key)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("values").GetProperty(key).GetInt32();
    }

    private static void Block(string blocker, bool asFile)
    {
        if (asFile)
        {
            File.WriteAllText(blocker, "");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }
    }

    private static void Unblock(string blocker, bool asFile)
    {
        if (asFile)
        {
            File.Delete(blocker);
        }
        else
        {
            Directory.Delete(blocker);
        }
    }
}
