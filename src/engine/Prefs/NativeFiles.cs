using System.Runtime.InteropServices;

namespace Hopling.Engine.Prefs;

/// <summary>
/// The things about files that .NET does not offer: what kind of thing a path names (without opening
/// it, which blocks on a FIFO), syncing a folder, so a rename in it survives a power loss, and on Unix
/// writing, copying and renaming files without allocating (a checkpoint commits during play).
/// </summary>
internal static partial class NativeFiles
{
    // The runtime's own native layer keeps one stat layout on every Unix: the mode is the second int.
    public const int StatBufferSize = 256;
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

    /// <summary>Whether the path names a regular file, following links; Unix only, reading into the caller's buffer.</summary>
    public static bool IsFile(string path, byte[] status) =>
        Stat(path, status) == 0 && (BitConverter.ToInt32(status, ModeOffset) & TypeMask) == RegularFile;

    // The runtime's own flags for its open call, the same on every Unix.
    private const int OpenRead = 0x0000;
    private const int OpenWrite = 0x0001;
    private const int OpenCloseOnExec = 0x0010;
    private const int OpenCreate = 0x0020;
    private const int OpenTruncate = 0x0080;
    private const int NewFileMode = 0x1B6; // rw-rw-rw- before the umask, as FileStream creates files

    /// <summary>Replaces what the file holds (creating it) with <paramref name="bytes"/> and flushes it to the disk. Unix only.</summary>
    public static unsafe void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        var fd = OpenFile(path, OpenWrite | OpenCreate | OpenTruncate | OpenCloseOnExec, NewFileMode);
        if (fd < 0) throw Failure("create", path);
        try
        {
            WriteAll(fd, bytes, path);
            if (FlushFile(fd) != 0) throw Failure("flush", path);
        }
        finally
        {
            _ = CloseFile(fd);
        }
    }

    /// <summary>Copies a file into another (created or emptied first) through <paramref name="buffer"/> and flushes the copy. Unix only.</summary>
    public static unsafe void CopyFlushed(string from, string to, byte[] buffer)
    {
        var source = OpenFile(from, OpenRead | OpenCloseOnExec, 0);
        if (source < 0) throw Failure("open", from);
        try
        {
            var target = OpenFile(to, OpenWrite | OpenCreate | OpenTruncate | OpenCloseOnExec, NewFileMode);
            if (target < 0) throw Failure("create", to);
            try
            {
                while (true)
                {
                    int n;
                    fixed (byte* p = buffer) n = ReadFile(source, p, buffer.Length);
                    if (n < 0) throw Failure("read", from);
                    if (n == 0) break;
                    WriteAll(target, buffer.AsSpan(0, n), to);
                }
                if (FlushFile(target) != 0) throw Failure("flush", to);
            }
            finally
            {
                _ = CloseFile(target);
            }
        }
        finally
        {
            _ = CloseFile(source);
        }
    }

    /// <summary>Renames a file over another in one step, as File.Move with overwrite does. Unix only.</summary>
    public static void Rename(string from, string to)
    {
        if (RenameFile(from, to) != 0) throw Failure("rename", from);
    }

    private static unsafe void WriteAll(nint fd, ReadOnlySpan<byte> bytes, string path)
    {
        fixed (byte* start = bytes)
        {
            for (var done = 0; done < bytes.Length;)
            {
                var n = WriteFile(fd, start + done, bytes.Length - done);
                if (n < 0) throw Failure("write", path);
                done += n;
            }
        }
    }

    // Only a failure allocates: the message names what failed, where and why.
    private static IOException Failure(string what, string path)
    {
        var error = Marshal.GetLastPInvokeError();
        return new IOException($"Could not {what} {path}: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint OpenFile(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Read", SetLastError = true)]
    private static unsafe partial int ReadFile(nint fd, byte* buffer, int size);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Write", SetLastError = true)]
    private static unsafe partial int WriteFile(nint fd, byte* buffer, int size);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static partial int FlushFile(nint fd);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int CloseFile(nint fd);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameFile(string from, string to);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
