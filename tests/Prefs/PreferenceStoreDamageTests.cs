/*
 * Opens stores on files that are cut short, malformed or of the wrong shape, and checks what is
 * recovered, reported and kept. Each test writes raw text to the main file, the backup or both,
 * opens the path, and judges the result by the store's values, its messages and the file names in
 * the folder. The keys tell the sources apart: "kept" is 5 in the good main file and 7 in the good
 * backup, while "lost" occurs only in damaged text.
 */
using System.Text;
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferenceStoreDamageTests
{
    private const string GoodBackup = """{"format":1,"values":{"kept":7}}""";
    private const string GoodMain = """{"format":1,"values":{"kept":5}}""";
    private const string Damaged = """{"format":1,"values":{"lost":""";

    [Theory]
    [InlineData("{\n  \"format\": 1,\n  \"values\": {\n    \"lost\": 4", "line 4")]
    [InlineData("\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", "line 1")]
    [InlineData("{\n  \"format\": 1,\n  \"values\": { \"lost\": 4, }\n}", "line 3")]
    [InlineData("{\"format\": 1,\n\"values\": {\"lost\": \"4\"}}", "line 2")]
    [InlineData("{\"format\": 1,\n\"values\": {\"lost\": 4.5}}", "line 2")]
    [InlineData("{\"format\": 1,\n\"values\": {\"lost\": 2147483648}}", "line 2")]
    [InlineData("{\"format\": 1,\n\"values\": {\"lost\": -2147483649}}", "line 2")]
    [InlineData("{\"format\": 1,\n\"values\": {\"lost\": 1, \"lost\": 2}}", "line 2")]
    [InlineData("[1, 2]", "line 1")]
    [InlineData("{\"format\": 1, \"values\": [4]}", "line 1")]
    [InlineData("{\"values\": {\"lost\": 4}}", "\"format\" is missing")]
    [InlineData("{\"format\": 2, \"values\": {}}", "\"format\" must be 1")]
    [InlineData("", "empty")]
    [InlineData("{\"format\": 1, \"values\": {\"lost\": 4}}\n{\"format\": 1, \"values\": {}}", "line 2")]
    [InlineData("{\"format\": 1, \"values\": {\"lost\": 4}}\n\n  x", "line 3")]
    [InlineData("{\"format\": 1, \"values\": {\"lost\": 4}}\0\0\0", "line 1")]
    [InlineData("{\"format\": 1, \"values\": {\"lost\": 4}},", "line 1")]
    public void DamagedFileIsSetAsideAndTheBackupIsUsed(string content, string detail)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, original);
        File.WriteAllText(folder.File("prefs.json.bak"), GoodBackup);

        using var store = PreferenceStore.Open(path);

        string setAside = Assert.Single(folder.Find("prefs.json.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(setAside));
        Assert.False(File.Exists(path));
        string message = Assert.Single(store.Messages);
        Assert.Contains(path, message);
        Assert.Contains(setAside, message);
        Assert.Contains(detail, message);
        Assert.Equal(7, store.GetInt("kept"));
        Assert.False(store.HasKey("lost"));

        // Nothing was set here, yet the store is dirty: the values came from the backup, and the
        // main file does not exist until a commit writes it.
        Assert.True(store.IsDirty);
        Assert.True(store.Commit());
        // Lets go of the path first, or the reopened store would report it as in use. The using
        // declaration disposes the store again at the end, so a second Dispose must do no harm.
        store.Dispose();
        using var reopened = PreferenceStore.Open(path);
        Assert.Empty(reopened.Messages);
        Assert.Equal(7, reopened.GetInt("kept"));
    }

    [Fact]
    public void WhiteSpaceAfterTheObjectIsFine()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, GoodMain + "\n \t\r\n");

        using var store = PreferenceStore.Open(path);

        Assert.Empty(store.Messages);
        Assert.Equal(5, store.GetInt("kept"));
    }

    /// <summary>
    /// Null means that the file is not written at all. A missing main file is no damage, so the
    /// backup's 7 comes with no message. When the main file is good its 5 is used, and a damaged
    /// backup goes unreported.
    /// </summary>
    [Theory]
    [InlineData(Damaged, null, 0, 1)]
    [InlineData(Damaged, Damaged, 0, 2)]
    [InlineData(null, GoodBackup, 7, 0)]
    [InlineData(null, Damaged, 0, 1)]
    [InlineData(GoodMain, Damaged, 5, 0)]
    public void EachDamagedFileIsReportedOnceAndTheBestGoodOneIsUsed(string? main, string? backup, int kept, int damagedCount)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        if (main is not null)
        {
            File.WriteAllText(path, main);
        }
        if (backup is not null)
        {
            File.WriteAllText(path + ".bak", backup);
        }

        using var store = PreferenceStore.Open(path);

        Assert.Equal(kept, store.GetInt("kept"));
        Assert.False(store.HasKey("lost"));
        Assert.Equal(damagedCount, store.Messages.Count);
        Assert.Equal(damagedCount, folder.Find("*.damaged-*").Length);
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierSetAsideFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");

        File.WriteAllText(path, "first");
        PreferenceStore.Open(path).Dispose();
        File.WriteAllText(path, "second");
        PreferenceStore.Open(path).Dispose();

        // The search promises no order, so the contents are sorted before they are compared.
        string[] contents = [.. folder.Find("prefs.json.damaged-*").Select(File.ReadAllText).Order(StringComparer.Ordinal)];
        Assert.Equal(["first", "second"], contents);
    }
}
