using System.Diagnostics;
using System.Globalization;
using System.Security;

namespace Hopling.Engine.Prefs;

/// <summary>
/// A file the game keeps between runs (progress, settings), whatever its format. Opening it refuses a
/// path that names anything but a regular file, follows symbolic links to the real file, and takes a
/// lock beside it so a second running copy reads but never writes. Writes replace the file atomically
/// in its own folder (temp file, flush, rename, folder sync) and keep the previous good copy as ".bak";
/// a damaged file is set aside and never overwritten.
/// </summary>
public sealed class SavedFile : IDisposable
{
    private const string BackupSuffix = ".bak";
    private const string LockSuffix = ".lock";
    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    private readonly string what;
    private readonly Action<string> report;
    private readonly string tempPath;
    private readonly string backupTempPath;
    private readonly string folder;
    // Reused by every write, so a commit during play allocates nothing (on Unix).
    private readonly byte[] status = new byte[NativeFiles.StatBufferSize];
    private readonly byte[] copyBuffer = new byte[16 * 1024];
    private FileStream? lockFile;
    private bool failing;
    // Set when a damaged file could not be moved aside on open; a write moves it first so it is never overwritten.
    private bool damagedFileInPlace;

    private SavedFile(string path, string target, string what, Action<string> report)
    {
        Path = path;
        Target = target;
        BackupPath = target + BackupSuffix;
        this.what = what;
        this.report = report;
        // Unique per process and file, so two writers never share a temp file.
        string unique = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}-{Random.Shared.Next():x8}");
        tempPath = target + TempMarker + unique;
        backupTempPath = BackupPath + TempMarker + unique;
        folder = System.IO.Path.GetDirectoryName(target)!;
    }

    /// <summary>The path as given, which may be a symbolic link.</summary>
    public string Path { get; }

    /// <summary>The real file: the path with every link followed. It is the one read and replaced.</summary>
    public string Target { get; }

    public string BackupPath { get; }

    /// <summary>The lock file beside the real file, held while this copy of the game may write.</summary>
    public string LockPath => Target + LockSuffix;

    /// <summary>True when another running copy of the game holds the file: this one reads it and never writes.</summary>
    public bool InUse { get; private set; }

    /// <summary>
    /// The real file behind <paramref name="path"/>, looked at without opening anything: what the game
    /// checks before its window opens, so a path it must refuse is refused at once.
    /// </summary>
    /// <exception cref="UnusableFileException">The path, its backup or its lock names something that is not a regular file.</exception>
    public static string Check(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        string target = RealFile(full);
        foreach (string file in (ReadOnlySpan<string>)[target, target + BackupSuffix, target + LockSuffix])
        {
            if (NativeFiles.NonRegularKind(file) is { } kind)
                throw new UnusableFileException(
                    file == full ? full : file == target ? $"{full} (a link to {target})" : $"{file} (beside {full})", kind);
        }
        return target;
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for the game's <paramref name="what"/> ("progress",
    /// "settings"); problems that still let the game play are passed to <paramref name="report"/>.
    /// </summary>
    /// <exception cref="UnusableFileException">The path, its backup or its lock names something that is not a regular file.</exception>
    public static SavedFile Open(string path, string what, Action<string> report)
    {
        string target = Check(path);
        var saved = new SavedFile(System.IO.Path.GetFullPath(path), target, what, report);
        saved.TakeLock();
        if (!saved.InUse) DeleteStaleTempFiles(target);
        return saved;
    }

    /// <summary>
    /// Reads the file with <paramref name="parse"/> (null on success, else what is wrong and where). A damaged
    /// file is set aside and the backup read instead, each problem reported once. Returns true when what was
    /// read did not come from the file itself (the backup, or nothing after damage), so it should be written.
    /// </summary>
    public bool Load(Func<byte[], string?> parse)
    {
        if (File.Exists(Target))
        {
            if (TryLoad(Target, parse, out string? problem)) return false;
            string story = $"The {what} file {Path} is damaged ({problem}). " + SetAsideForReport(Target, isMain: true);
            report(story + " " + LoadBackupAfterDamage(parse));
            return true;
        }
        if (!File.Exists(BackupPath)) return false;
        // The main file is gone but the backup survived: carry on from the backup.
        if (TryLoad(BackupPath, parse, out string? backupProblem)) return true;
        report($"The {what} backup {BackupPath} is damaged ({backupProblem}). "
            + SetAsideForReport(BackupPath, isMain: false) + $" Starting with no saved {what}.");
        return false;
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> and keeps the previous file as the backup. Returns false
    /// when writing failed (reported once per run of failures); the caller keeps its state and retries.
    /// Writes nothing and returns true while another copy of the game holds the file.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (InUse) return true;
        try
        {
            if (lockFile == null)
            {
                TakeLock();
                if (InUse) return true;
            }
            Replace(bytes);
            failing = false;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(tempPath);
            TryDelete(backupTempPath);
            if (!failing)
            {
                failing = true;
                report($"Could not save {what} to {Path}: {e.Message.TrimEnd('.', ' ')}. Will retry.");
            }
            return false;
        }
    }

    /// <summary>Lets go of the lock, so another copy of the game may write.</summary>
    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }

    private void Replace(ReadOnlySpan<byte> bytes)
    {
        if (damagedFileInPlace)
        {
            SetAside(Target);
            damagedFileInPlace = false;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        // On Unix the same steps go straight to the system, allocating nothing.
        var unix = !OperatingSystem.IsWindows();

        // 1. The new state goes to a temp file in the same folder and is flushed to the disk.
        if (unix) NativeFiles.WriteFlushed(tempPath, bytes);
        else
        {
            using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        // 2. The current file becomes the backup: copied (so the main file is never missing), flushed, then
        // renamed over the old backup, so the backup too is always a complete file.
        if (unix ? NativeFiles.IsFile(Target, status) : File.Exists(Target))
        {
            if (unix) NativeFiles.CopyFlushed(Target, backupTempPath, copyBuffer);
            else
            {
                using var source = new FileStream(Target, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
                using var copy = new FileStream(backupTempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            Move(backupTempPath, BackupPath, unix);
        }

        // 3. A rename replaces the main file in one step: readers see the old or the new file, never a mix.
        Move(tempPath, Target, unix);

        // 4. The renames reach the disk: after a power loss the folder names the new files. Some file
        // systems cannot sync a folder; the files themselves are flushed already, so that is no failure.
        try
        {
            NativeFiles.SyncFolder(folder);
        }
        catch (IOException)
        {
        }
    }

    private static void Move(string from, string to, bool unix)
    {
        if (unix) NativeFiles.Rename(from, to);
        else File.Move(from, to, overwrite: true);
    }

    private void TakeLock()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(LockPath)!);
            // FileShare.None is an OS lock (flock on Unix) that ends with the process, however it ends.
            // The lock file itself stays: deleting it would let two copies lock two different files.
            lockFile = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            InUse = true;
            report($"The {what} file {Path} is in use by another running copy of the game: this one plays on without saving {what}.");
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // No folder or no right to write there: the first write retries and reports the failure.
        }
    }

    // The lock is held by another process: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock
    // violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    // Used after the main file turned out damaged. Returns how the story ends, for the main file's message.
    private string LoadBackupAfterDamage(Func<byte[], string?> parse)
    {
        if (!File.Exists(BackupPath)) return $"There is no backup; starting with no saved {what}.";
        if (TryLoad(BackupPath, parse, out string? problem)) return $"Restored the last backup from {BackupPath}.";
        report($"The {what} backup {BackupPath} is damaged too ({problem}). " + SetAsideForReport(BackupPath, isMain: false));
        return $"Starting with no saved {what}.";
    }

    private string SetAsideForReport(string file, bool isMain)
    {
        if (InUse) return "It is left as it is while the other copy runs.";
        try
        {
            return $"It was moved to {SetAside(file)}.";
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            if (isMain)
            {
                damagedFileInPlace = true;
                return $"It could not be moved aside ({e.Message.TrimEnd('.', ' ')}) and will not be overwritten.";
            }
            return $"It could not be moved aside ({e.Message.TrimEnd('.', ' ')}).";
        }
    }

    private static bool TryLoad(string file, Func<byte[], string?> parse, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            problem = "it could not be read: " + e.Message.TrimEnd('.', ' ');
            return false;
        }
        problem = parse(bytes);
        return problem == null;
    }

    /// <summary>Renames a damaged file to a new unique name next to it and returns that name.</summary>
    private static string SetAside(string file)
    {
        string stem = file + DamagedMarker + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            string target = n == 0 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(file, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // The name was taken between the check and the move; try the next one.
            }
        }
        throw new IOException($"No free name to move {file} to");
    }

    // Follows symbolic links (a chain of them, relative or absolute) to the file they end at, which need
    // not exist yet; a path that is no link is its own real file.
    private static string RealFile(string path)
    {
        if (new FileInfo(path).LinkTarget == null) return path;
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // Writing would replace the link itself.
            throw new UnusableFileException(path, "a loop of symbolic links");
        }
    }

    // Temp files left by a process that died mid-write are never read; remove them so they don't pile up.
    // A temp file of a process that is still running may be in use and is left alone.
    private static void DeleteStaleTempFiles(string path)
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (folder is null || !Directory.Exists(folder))
            {
                return;
            }
            string name = System.IO.Path.GetFileName(path);
            foreach (string pattern in (ReadOnlySpan<string>)[name + TempMarker + "*", name + BackupSuffix + TempMarker + "*"])
            {
                foreach (string temp in Directory.EnumerateFiles(folder, pattern))
                {
                    string owner = temp[(temp.LastIndexOf(TempMarker, StringComparison.Ordinal) + TempMarker.Length)..];
                    int dash = owner.IndexOf('-');
                    if (dash > 0
                        && int.TryParse(owner.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                        && !IsRunning(pid))
                    {
                        TryDelete(temp);
                    }
                }
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Cleaning up is optional.
        }
    }

    /// <summary>Whether a process of that id is running (or was, and has not been reaped yet).</summary>
    internal static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Left behind; the next open cleans it up.
        }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
