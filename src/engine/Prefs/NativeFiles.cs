using System.Runtime.InteropServices;

namespace Hopling.Engine.Prefs;

/// <summary>
/// The two things about files that .NET does not offer: what kind of thing a path names (without opening
/// it, which blocks on a FIFO) and syncing a folder, so a rename in it survives a power loss.
/// </summary>
internal static partial class NativeFiles
{
    // The runtime's own native layer keeps one stat layout on every Unix: the mode is the second int.
    private const int StatBufferSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>
    /// What the path names when it is not a regular file ("a directory", "a FIFO", …), following links;
    /// null for a regular file or when nothing is there (a missing file or a dangling link).
    /// </summary>
    public static string? NonRegularKind(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return "a directory";
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
        }
        var status = new byte[StatBufferSize];
        if (Stat(path, status) != 0) return null;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            RegularFile => null,
            0x4000 => "a directory",
            0x1000 => "a FIFO (named pipe)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Flushes a folder's entries (renames, new names) to the disk; Windows has no such call and needs none.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(folder, 0);
        if (fd < 0) throw new IOException($"Could not open the folder {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FSync(fd) != 0) throw new IOException($"Could not sync the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
