using System.Buffers;
using System.Collections.ObjectModel;
using System.Diagnostics;
using System.Globalization;
using System.Security;
using System.Text.Json;

namespace Hopling.Engine.Prefs;

/// <summary>
/// Persistent 32-bit integers by string key. Reads and writes happen in memory; <see cref="Commit"/>
/// writes everything to disk atomically, so a crash at any moment leaves either the previous or the new
/// complete file. A damaged file is never overwritten: it is moved aside and the backup is used instead.
/// Not thread-safe; the engine uses it from the game loop only.
/// </summary>
public sealed class PreferenceStore
{
    private const string BackupSuffix = ".bak";
    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Kept sorted so a commit can write keys in order without sorting or allocating.
    private readonly List<string> sortedKeys = [];
    private readonly List<string> messages = [];
    private readonly ReadOnlyCollection<string> readOnlyMessages;
    private readonly string? backupPath;
    private readonly string? tempPath;
    private readonly string? backupTempPath;
    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private bool commitFailing;
    // Set when a damaged file could not be moved aside on open; a commit moves it first so it is never overwritten.
    private bool damagedFileInPlace;

    private PreferenceStore(string? path)
    {
        readOnlyMessages = messages.AsReadOnly();
        FilePath = path;
        if (path is not null)
        {
            backupPath = path + BackupSuffix;
            // Unique per process and store, so two writers never share a temp file.
            string unique = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}-{Random.Shared.Next():x8}");
            tempPath = path + TempMarker + unique;
            backupTempPath = backupPath + TempMarker + unique;
        }
    }

    /// <summary>Raised when a new message is added, after it is in <see cref="Messages"/>.</summary>
    public event Action<string>? Message;

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last successful commit.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Messages for the player not yet taken: a damaged file set aside, saving failing.</summary>
    public IReadOnlyList<string> Messages => readOnlyMessages;

    /// <summary>
    /// Opens the store backed by <paramref name="path"/>; the file is created on the first commit.
    /// A missing, unreadable or damaged file never throws: problems are reported in <see cref="Messages"/>.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>A store with no file. Commits always succeed and write nothing.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// The platform's usual place for the file: XDG_DATA_HOME (or ~/.local/share) on Linux, %APPDATA% on
    /// Windows, ~/Library/Application Support on macOS, each followed by Hopling/prefs.json.
    /// </summary>
    public static string DefaultPath() =>
        PreferencePaths.Default(
            PreferencePaths.CurrentOs,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The --prefs value if given, else the HOPLING_PREFS variable, else <see cref="DefaultPath"/>.</summary>
    public static string ResolvePath(string? commandLinePath) =>
        PreferencePaths.Resolve(commandLinePath, Environment.GetEnvironmentVariable, DefaultPath);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out int value) ? value : 0;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores a value. Setting a key to the value it already has changes nothing.</summary>
    /// <exception cref="ArgumentException">The key contains half of a surrogate pair and could not be saved as text.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out int current))
        {
            if (current == value)
            {
                return;
            }
            values[key] = value;
        }
        else
        {
            if (!IsWellFormed(key))
            {
                throw new ArgumentException("The key contains an unpaired surrogate and cannot be saved.", nameof(key));
            }
            values.Add(key, value);
            sortedKeys.Insert(~sortedKeys.BinarySearch(key, StringComparer.Ordinal), key);
        }
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            sortedKeys.RemoveAt(sortedKeys.BinarySearch(key, StringComparer.Ordinal));
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes all values to the file atomically and keeps the previous file as the backup. Returns false
    /// when writing failed; values stay in memory, the store stays dirty and the next call retries.
    /// </summary>
    public bool Commit()
    {
        if (!IsDirty)
        {
            return true;
        }
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }

        try
        {
            WriteFile(FilePath);
            IsDirty = false;
            commitFailing = false;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(tempPath!);
            TryDelete(backupTempPath!);
            // One message per run of failures: the engine retries every frame that writes.
            if (!commitFailing)
            {
                commitFailing = true;
                AddMessage($"Could not save progress to {FilePath}: {e.Message.TrimEnd('.', ' ')}. Will retry.");
            }
            return false;
        }
    }

    /// <summary>Returns the messages not yet taken and clears them.</summary>
    public IReadOnlyList<string> TakeMessages()
    {
        if (messages.Count == 0)
        {
            return [];
        }
        string[] taken = [.. messages];
        messages.Clear();
        return taken;
    }

    private void WriteFile(string path)
    {
        if (damagedFileInPlace)
        {
            SetAside(path);
            damagedFileInPlace = false;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, PreferenceFile.WriterOptions);
        }
        else
        {
            writer.Reset(buffer);
        }
        PreferenceFile.Write(writer, sortedKeys, values);

        // 1. The new state goes to a temp file in the same folder and is flushed to the disk.
        using (var stream = new FileStream(tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        // 2. The current file becomes the backup. It is copied, not moved, so the main file is never missing.
        if (File.Exists(path))
        {
            File.Copy(path, backupTempPath!, overwrite: true);
            File.Move(backupTempPath!, backupPath!, overwrite: true);
        }

        // 3. A rename replaces the main file in one step: readers see the old or the new file, never a mix.
        File.Move(tempPath!, path, overwrite: true);
    }

    private void Load()
    {
        string path = FilePath!;
        DeleteStaleTempFiles(path);

        if (File.Exists(path))
        {
            if (TryLoad(path, out string? problem))
            {
                return;
            }
            string report = $"Saved progress in {path} is damaged ({problem}). " + SetAsideForReport(path, isMain: true);
            AddMessage(report + " " + LoadBackupAfterDamage());
            IsDirty = true;
        }
        else if (File.Exists(backupPath))
        {
            // The main file is gone but the backup survived: carry on from the backup.
            if (TryLoad(backupPath, out string? problem))
            {
                IsDirty = true;
                return;
            }
            AddMessage($"Backup progress in {backupPath} is damaged ({problem}). "
                + SetAsideForReport(backupPath, isMain: false) + " Starting with no saved progress.");
        }
    }

    // Used after the main file turned out damaged. Returns how the story ends, for the main file's message.
    private string LoadBackupAfterDamage()
    {
        if (!File.Exists(backupPath))
        {
            return "There is no backup; starting with no saved progress.";
        }
        if (TryLoad(backupPath, out string? problem))
        {
            return $"Restored the last backup from {backupPath}.";
        }
        AddMessage($"Backup progress in {backupPath} is damaged too ({problem}). " + SetAsideForReport(backupPath, isMain: false));
        return "Starting with no saved progress.";
    }

    private string SetAsideForReport(string file, bool isMain)
    {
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

    private bool TryLoad(string file, out string? problem)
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

        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!PreferenceFile.TryRead(bytes, loaded, out problem))
        {
            return false;
        }
        values.Clear();
        sortedKeys.Clear();
        foreach (var (key, value) in loaded)
        {
            values.Add(key, value);
            sortedKeys.Add(key);
        }
        sortedKeys.Sort(StringComparer.Ordinal);
        return true;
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

    // Temp files left by a process that died mid-commit are never read; remove them so they don't pile up.
    // A temp file of a process that is still running may be in use and is left alone.
    private static void DeleteStaleTempFiles(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder is null || !Directory.Exists(folder))
            {
                return;
            }
            string name = Path.GetFileName(path);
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

    private static bool IsRunning(int pid)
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

    // A lone surrogate would be written as U+FFFD and read back as a different key.
    private static bool IsWellFormed(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(key[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void AddMessage(string message)
    {
        messages.Add(message);
        Message?.Invoke(message);
    }
}
