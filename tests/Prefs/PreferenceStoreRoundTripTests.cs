/*
 * Follows values from SetInt through Commit to the disk and back through a newly opened store, and
 * checks the form of the file and what is left beside it. The tests read the raw bytes or the
 * folder where the store alone could hide a mistake, such as wrong key order, a stale backup or a
 * leftover temp file.
 */
using System.Text;
using System.Text.Json;
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreRoundTripTests
{
    /// <summary>
    /// The keys cover JSON escapes, letters beyond ASCII, an empty key, a null character and a
    /// surrogate pair. "format" and "values" are also the file's own top-level names, which must
    /// not clash with keys inside the values object.
    /// </summary>
    [Theory]
    [InlineData("girişekranı", 1)]
    [InlineData("bolumsistemi", 3)]
    [InlineData("İıŞşĞğÜüÖöÇç", -7)]
    [InlineData("with space", 42)]
    [InlineData("quote \" and \\ backslash", 5)]
    [InlineData("line\nbreak\ttab", 6)]
    [InlineData("", 8)]
    [InlineData("nul\0char", 9)]
    [InlineData("frog \uD83D\uDC38", 10)]
    [InlineData("<b>&'</b>", 0)]
    [InlineData("format", int.MinValue)]
    [InlineData("values", int.MaxValue)]
    public void ValueSurvivesCommitAndReopen(string key, int value)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // The block disposes this store before the path is opened again; otherwise the second
        // store would report it as in use and Messages would not be empty.
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt(key, value);
            store.SetInt("other", 99);
            Assert.True(store.Commit());
        }

        using var reopened = PreferenceStore.Open(path);

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key));
        Assert.Equal(99, reopened.GetInt("other"));
        Assert.Empty(reopened.Messages);
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void FileIsReadableJsonWithKeysInOrdinalOrder()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        using var store = PreferenceStore.Open(path);
        // Ordinal order compares character codes, so the file should hold "10", "9", "Zeta",
        // "bolumsistemi", "girişekranı", "zeta", "ğ" once "alpha" is gone.
        string[] keys = ["zeta", "girişekranı", "Zeta", "bolumsistemi", "alpha", "ğ", "10", "9"];
        for (int i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i);
        }
        store.DeleteKey("alpha");
        Assert.True(store.Commit());

        byte[] bytes = File.ReadAllBytes(path);
        using var document = JsonDocument.Parse(bytes);
        string[] written = [.. document.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name)];
        string[] expected = [.. keys.Where(k => k != "alpha").Order(StringComparer.Ordinal)];

        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        Assert.Equal(expected, written);
        Assert.Contains("\"girişekranı\": 1", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void CommitKeepsThePreviousFileAsBackup()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        byte[] first;
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("level", 1);
            Assert.True(store.Commit());
            first = File.ReadAllBytes(path);

            store.SetInt("level", 2);
            Assert.True(store.Commit());
        }

        Assert.Equal(first, File.ReadAllBytes(folder.File("prefs.json.bak")));
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Empty(folder.Find("*.tmp-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeftoverTempFilesAreIgnoredAndRemovedOnceTheirWriterIsGone(bool writerAlive)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, """{"format":1,"values":{"level":4}}""");
        // int.MaxValue is never a process id.
        int pid = writerAlive ? Environment.ProcessId : int.MaxValue;
        // The name carries the writer's process id. The test's own id stands for a live writer,
        // whose file must stay.
        string temp = folder.File($"prefs.json.tmp-{pid}-0badf00d");
        File.WriteAllText(temp, """{"format":1,"val""");

        using var store = PreferenceStore.Open(path);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Empty(store.Messages);
        Assert.Equal(writerAlive, File.Exists(temp));
    }
}
