/*
 * Checks which paths a store accepts, and where its files go when the path is a symbolic link.
 * What is not a regular file is refused with an UnusableFileException, and folder listings from
 * before and after show that nothing was added or moved. A link is followed to its end: the file,
 * its backup and its lock sit beside the target, and the link stays a link. Make builds the
 * obstacles, and Refuse opens the path with a time limit and returns the exception.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class SavedFilePathTests
{
    private const string Good = """{"format":1,"values":{"level":3}}""";

    // Each names something that is not a regular file; "link to fifo" is a symbolic link to a FIFO.
    [Theory]
    [InlineData("directory", "a directory")]
    [InlineData("fifo", "a FIFO")]
    [InlineData("socket", "a socket")]
    [InlineData("link to fifo", "a FIFO")]
    [InlineData("loop of links", "a loop of symbolic links")]
    public void APathThatIsNoRegularFileIsRefusedAndLeftAlone(string kind, string named)
    {
        // The kinds that are skipped on Windows pass there without checking anything.
        if (OperatingSystem.IsWindows() && kind is not ("directory" or "loop of links")) return;
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // The socket stays open until the test ends. Make returns null for the other kinds, which
        // a using declaration accepts.
        using var socket = Make(kind, path, folder);
        // Taken after Make, so that the entries it created count as already there.
        string[] before = Listing(folder.Path);

        var refused = Refuse(path);

        Assert.Contains(named, refused.Message);
        Assert.Contains(path, refused.Message);
        Assert.Equal(before, Listing(folder.Path));
    }

    [Fact]
    public void TheNullDeviceIsRefusedAndNothingIsWrittenBesideIt()
    {
        if (OperatingSystem.IsWindows()) return;
        // Lists only names that begin with "null", since other devices may come and go during the
        // test. A backup, lock or temp file beside the device would still match.
        string[] before = Listing("/dev", "null*");

        var refused = Refuse("/dev/null");

        Assert.Contains("a character device", refused.Message);
        Assert.Equal(before, Listing("/dev", "null*"));
    }

    // The backup and the lock are opened too, so they are held to the same rule.
    [Theory]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.lock")]
    public void AFifoBesideTheFileIsRefusedToo(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, Good);
        MakeFifo(folder.File(name));

        var refused = Refuse(path);

        Assert.Contains(folder.File(name), refused.Message);
        Assert.Equal(Good, File.ReadAllText(path));
    }

    // "chain": a relative link to a second link, which points at the file in another folder.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALinkIsFollowedAndTheFileItPointsToIsReplacedInItsOwnFolder(bool chain)
    {
        using var home = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("real.json");
        File.WriteAllText(target, Good);
        string link = home.File("prefs.json");
        if (chain)
        {
            File.CreateSymbolicLink(home.File("middle"), target);
            // A relative target is resolved from the folder that holds the link, not from the
            // current directory, so this leads to the link made just above.
            File.CreateSymbolicLink(link, "middle");
        }
        else
        {
            File.CreateSymbolicLink(link, target);
        }
        string[] homeBefore = Listing(home.Path);

        using (var store = PreferenceStore.Open(link))
        {
            Assert.Equal(3, store.GetInt("level"));
            store.SetInt("level", 4);
            Assert.True(store.Commit());
            Assert.Empty(store.Messages);
        }

        // An unchanged listing shows that no backup, lock or temp file was left beside the link.
        Assert.Equal(homeBefore, Listing(home.Path));
        // LinkTarget gives only the next step as it is stored in the link, hence "middle" for the
        // chain and not the final file.
        Assert.Equal(chain ? "middle" : target, new FileInfo(link).LinkTarget);
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Contains("\"level\": 4", File.ReadAllText(target));
        Assert.Equal(Good, File.ReadAllText(target + ".bak"));
        Assert.True(File.Exists(target + ".lock"));
        using var reopened = PreferenceStore.Open(link);
        Assert.Equal(4, reopened.GetInt("level"));
    }

    [Fact]
    public void ADanglingLinkGetsItsFileCreatedWhereItPoints()
    {
        using var home = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("new.json");
        string link = home.File("prefs.json");
        File.CreateSymbolicLink(link, target);

        // The target does not exist yet, only its folder does, so the store starts empty and the
        // commit creates the file.
        using (var store = PreferenceStore.Open(link))
        {
            store.SetInt("level", 1);
            Assert.True(store.Commit());
        }

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"level\": 1", File.ReadAllText(target));
    }

    [Fact]
    public void AFolderSyncReachesTheSystemAndAMissingFolderIsAnError()
    {
        using var folder = new TempFolder();
        NativeFiles.SyncFolder(folder.Path);
        if (OperatingSystem.IsWindows()) return;
        var missing = Assert.Throws<IOException>(() => NativeFiles.SyncFolder(folder.File("gone")));
        Assert.Contains(folder.File("gone"), missing.Message);
    }

    // Opening a FIFO blocks until a writer comes: the bound turns such a hang into a failure.
    private static UnusableFileException Refuse(string path)
    {
        var open = Task.Run(() => PreferenceStore.Open(path));
        // Waiting on the handle does not throw when the task fails, as Task.Wait would, so the
        // exception can be examined below.
        Assert.True(((IAsyncResult)open).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)), $"Opening {path} did not return");
        // The task wraps what Open threw in an AggregateException, hence InnerException. If Open
        // succeeded, Exception is null and the type check fails.
        return Assert.IsType<UnusableFileException>(open.Exception?.InnerException);
    }

    /// <summary>
    /// Puts the obstacle at path and returns the socket for the caller to dispose, or null when
    /// there is none. A kind without a case of its own ends up as a socket, so a new kind needs its
    /// own case.
    /// </summary>
    private static Socket? Make(string kind, string path, TempFolder folder)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                return null;
            case "fifo":
                MakeFifo(path);
                return null;
            case "link to fifo":
                MakeFifo(folder.File("pipe"));
                File.CreateSymbolicLink(path, folder.File("pipe"));
                return null;
            case "loop of links":
                // A link may point to a name that does not exist yet. The second link then closes
                // the loop: path leads to "back", and "back" leads to path.
                File.CreateSymbolicLink(path, folder.File("back"));
                File.CreateSymbolicLink(folder.File("back"), path);
                return null;
            default:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave the path free, and the store would seem
        // to have accepted a FIFO.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The system promises no order for the entries, so they are sorted to make two listings
    /// comparable.
    /// </summary>
    private static string[] Listing(string folder, string pattern = "*") =>
        [.. Directory.GetFileSystemEntries(folder, pattern).Order(StringComparer.Ordinal)];
}
