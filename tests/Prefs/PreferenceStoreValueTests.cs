/*
 * Checks reading, writing, deleting and change tracking on stores that live only in memory, so no
 * folder is needed. Commit succeeds there without a file and clears IsDirty, which gives the tests
 * a clean point from which to watch the next change.
 */
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreValueTests
{
    [Fact]
    public void AbsentKeyReadsZero()
    {
        var store = PreferenceStore.InMemory();

        Assert.Equal(0, store.GetInt("missing"));
        Assert.False(store.HasKey("missing"));
        Assert.False(store.IsDirty);
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void SetGetAndDelete()
    {
        var store = PreferenceStore.InMemory();

        store.SetInt("lives", 3);
        store.SetInt("coins", 0);
        Assert.Equal(3, store.GetInt("lives"));
        Assert.True(store.HasKey("coins"));

        store.SetInt("lives", -2);
        store.DeleteKey("coins");

        Assert.Equal(-2, store.GetInt("lives"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
    }

    /// <summary>
    /// The store starts with "k" committed as 1. Setting 1 again changes nothing, but setting "new"
    /// to 0 does: the key now exists, though GetInt returned 0 for it before.
    /// </summary>
    [Theory]
    [InlineData("set", "k", 1, false)]
    [InlineData("set", "k", 2, true)]
    [InlineData("set", "new", 0, true)]
    [InlineData("delete", "k", 0, true)]
    [InlineData("delete", "absent", 0, false)]
    public void OnlyRealChangesMakeTheStoreDirty(string operation, string key, int value, bool dirty)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("k", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.Commit());
        Assert.False(store.IsDirty);

        if (operation == "set")
        {
            store.SetInt(key, value);
        }
        else
        {
            store.DeleteKey(key);
        }

        Assert.Equal(dirty, store.IsDirty);
    }

    [Fact]
    public void KeyWithUnpairedSurrogateIsRejected()
    {
        var store = PreferenceStore.InMemory();

        // Half a surrogate pair has no valid UTF-8 form, so such a key could not come back from a
        // file unchanged. The first key holds a lone high half, the second a lone low half.
        Assert.Throws<ArgumentException>(() => store.SetInt("half \uD83D", 1));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC38 half", 1));
        store.SetInt("whole \uD83D\uDC38", 1);

        Assert.False(store.HasKey("half \uD83D"));
        Assert.True(store.HasKey("whole \uD83D\uDC38"));
    }
}
