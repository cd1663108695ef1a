using System.Buffers;
using System.Collections.ObjectModel;
using System.Text.Json;

namespace Hopling.Engine.Prefs;

/// <summary>
/// Persistent 32-bit integers by string key. Reads and writes happen in memory; <see cref="Commit"/>
/// writes everything to disk atomically through a <see cref="SavedFile"/>, so a crash at any moment
/// leaves either the previous or the new complete file, and <see cref="Rollback"/> drops the writes made
/// since the last commit (those of a frame that faulted). Not thread-safe; the engine uses it from the
/// game loop only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    // Room for the game's keys from the start (a level, its checkpoint and its stars each), so a write
    // during play does not grow the store.
    private const int UsualKeys = 256;
    private readonly Dictionary<string, int> values = new(UsualKeys, StringComparer.Ordinal);
    // Kept sorted so a commit can write keys in order without sorting or allocating.
    private readonly List<string> sortedKeys = new(UsualKeys);
    // What each write since the last commit replaced, so a rollback can put it back.
    private readonly List<(string Key, int Value, bool Had)> undo = new(32);
    private readonly List<string> messages = [];
    private readonly ReadOnlyCollection<string> readOnlyMessages;
    private readonly SavedFile? file;
    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private bool dirtyAtCommit;

    private PreferenceStore(string? path)
    {
        readOnlyMessages = messages.AsReadOnly();
        if (path is not null)
        {
            file = SavedFile.Open(path, "progress", AddMessage);
        }
    }

    /// <summary>Raised when a new message is added, after it is in <see cref="Messages"/>.</summary>
    public event Action<string>? Message;

    /// <summary>The backing file as given, or null for an in-memory store.</summary>
    public string? FilePath => file?.Path;

    /// <summary>True when another running copy of the game holds the file: values are read but never saved.</summary>
    public bool InUse => file?.InUse ?? false;

    /// <summary>True when values changed since the last successful commit.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Messages for the player not yet taken: a damaged file set aside, saving failing.</summary>
    public IReadOnlyList<string> Messages => readOnlyMessages;

    /// <summary>
    /// Opens the store backed by <paramref name="path"/>; the file is created on the first commit.
    /// A missing, unreadable, damaged or busy file never throws: problems are reported in <see cref="Messages"/>.
    /// </summary>
    /// <exception cref="UnusableFileException">The path names a folder, a device, a FIFO or a socket.</exception>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new PreferenceStore(path);
        store.IsDirty = store.file!.Load(store.TryLoad);
        store.dirtyAtCommit = store.IsDirty;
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

    /// <summary>The environment variable that points the game at another progress file.</summary>
    public const string PathVariable = PreferencePaths.OverrideVariable;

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
            undo.Add((key, current, true));
            values[key] = value;
        }
        else
        {
            if (!IsWellFormed(key))
            {
                throw new ArgumentException("The key contains an unpaired surrogate and cannot be saved.", nameof(key));
            }
            undo.Add((key, 0, false));
            Insert(key, value);
        }
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key, out int old))
        {
            undo.Add((key, old, true));
            sortedKeys.RemoveAt(sortedKeys.BinarySearch(key, StringComparer.Ordinal));
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes all values to the file atomically and keeps the previous file as the backup. Returns false
    /// when writing failed; values stay in memory, the store stays dirty and the next call retries.
    /// Either way the writes so far are accepted: a later <see cref="Rollback"/> keeps them.
    /// </summary>
    public bool Commit()
    {
        undo.Clear();
        if (!IsDirty)
        {
            return true;
        }
        if (file is null || file.Write(Serialize()))
        {
            IsDirty = false;
        }
        dirtyAtCommit = IsDirty;
        return !IsDirty;
    }

    /// <summary>
    /// Puts back every value written or deleted since the last <see cref="Commit"/>, so the unfinished work
    /// of a frame that faulted is never saved.
    /// </summary>
    public void Rollback()
    {
        for (int i = undo.Count - 1; i >= 0; i--)
        {
            var (key, value, had) = undo[i];
            if (values.ContainsKey(key))
            {
                if (had)
                {
                    values[key] = value;
                }
                else
                {
                    values.Remove(key);
                    sortedKeys.RemoveAt(sortedKeys.BinarySearch(key, StringComparer.Ordinal));
                }
            }
            else if (had)
            {
                Insert(key, value);
            }
        }
        undo.Clear();
        IsDirty = dirtyAtCommit;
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

    /// <summary>Lets go of the file's lock, so another copy of the game may save to it.</summary>
    public void Dispose() => file?.Dispose();

    private ReadOnlySpan<byte> Serialize()
    {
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
        return buffer.WrittenSpan;
    }

    private void Insert(string key, int value)
    {
        values.Add(key, value);
        sortedKeys.Insert(~sortedKeys.BinarySearch(key, StringComparer.Ordinal), key);
    }

    // Reads a whole file into the store; null on success, else what is wrong.
    private string? TryLoad(byte[] bytes)
    {
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!PreferenceFile.TryRead(bytes, loaded, out string? problem))
        {
            return problem;
        }
        values.Clear();
        sortedKeys.Clear();
        foreach (var (key, value) in loaded)
        {
            values.Add(key, value);
            sortedKeys.Add(key);
        }
        sortedKeys.Sort(StringComparer.Ordinal);
        return null;
    }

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
