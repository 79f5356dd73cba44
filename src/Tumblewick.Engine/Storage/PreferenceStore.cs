using System.Globalization;
using System.Text;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;
using Entry = Tumblewick.Engine.Storage.PreferenceFileReader.Entry;
using ValueKind = Tumblewick.Engine.Storage.PreferenceFileReader.Kind;

namespace Tumblewick.Engine.Storage;

/// <summary>
/// Strings, integers and floats by key: the player's settings and progress. A store made with <c>new</c> lives
/// in memory only (tests, tools). A file-backed one keeps one JSON file and writes it atomically after every
/// change: a crash mid-save leaves the previous file whole, a save that fails is logged and tried again at the
/// next change. An entry that does not read is dropped on its own and the file as it was is copied aside; only a
/// file that is not ours at all is moved aside whole (<see cref="PreferenceFileReader"/>). Nothing here throws
/// at the game.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly object m_Lock = new();
    private readonly SortedDictionary<string, Entry> m_Values = new(StringComparer.Ordinal);
    private bool m_Dirty;
    private bool m_LastSaveFailed;

    /// <summary>An empty store in memory; <see cref="Save"/> does nothing.</summary>
    public PreferenceStore() { }

    private PreferenceStore(string pFilePath)
    {
        FilePath = Path.GetFullPath(pFilePath);
        AutoSave = true;
        LoadFile();
        // With the dropped entries safe in their copy, the file is written clean at once, so the next start reads
        // it without a word (and keeps no second copy).
        if (DroppedEntriesPath != null)
        {
            m_Dirty = true;
            Save();
        }
    }

    /// <summary>The store of this user, in the per-user data folder.</summary>
    public static PreferenceStore OpenForUser(string pProgramName) =>
        OpenFile(Path.Combine(UserDataFolder.For(pProgramName), FileName));

    /// <summary>A store kept in <paramref name="pFilePath"/> (created at the first save).</summary>
    public static PreferenceStore OpenFile(string pFilePath) => new(pFilePath);

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Write after every change (file-backed stores start with it on); otherwise only on <see cref="Save"/>.</summary>
    public bool AutoSave { get; set; }

    /// <summary>Changes not yet on disk (always false in memory).</summary>
    public bool HasUnsavedChanges { get { lock (m_Lock) return m_Dirty && FilePath != null; } }

    /// <summary>Where the last unreadable file was moved, if loading found one.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Where a copy of the file was kept when loading dropped some of its entries.</summary>
    public string? DroppedEntriesPath { get; private set; }

    /// <summary>
    /// The temporary file a save writes before renaming it into place: named for this process, so two programs
    /// saving at once never rename each other's half-written file.
    /// </summary>
    private string TemporaryPath => $"{FilePath}.{Environment.ProcessId}-{m_Instance}.tmp";

    private static int s_Instances;
    private readonly int m_Instance = Interlocked.Increment(ref s_Instances);
    private readonly object m_SaveLock = new();

    /// <summary>Opens the temporary file a save writes; tests swap it to cut a save off part-way.</summary>
    internal Func<string, Stream> CreateTemporaryFile { get; set; } =
        p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);

    public string GetString(string pKey, string pDefault = "")
    {
        lock (m_Lock)
            return m_Values.TryGetValue(pKey, out var e) && e.Kind == ValueKind.String ? e.Text! : pDefault;
    }

    public int GetInt(string pKey, int pDefault = 0)
    {
        lock (m_Lock)
            return m_Values.TryGetValue(pKey, out var e) && e.Kind == ValueKind.Int ? e.Int : pDefault;
    }

    /// <summary>A float; an integer stored under the key is read as a float too.</summary>
    public float GetFloat(string pKey, float pDefault = 0f)
    {
        lock (m_Lock)
        {
            if (!m_Values.TryGetValue(pKey, out var e)) return pDefault;
            return e.Kind switch { ValueKind.Float => e.Float, ValueKind.Int => e.Int, _ => pDefault };
        }
    }

    public void SetString(string pKey, string pValue) =>
        Change(pKey, new Entry(ValueKind.String, pValue ?? throw new ArgumentNullException(nameof(pValue)), 0, 0));

    public void SetInt(string pKey, int pValue) => Change(pKey, new Entry(ValueKind.Int, null, pValue, 0));

    public void SetFloat(string pKey, float pValue)
    {
        if (!float.IsFinite(pValue)) throw new ArgumentOutOfRangeException(nameof(pValue), pValue, "Only finite floats can be stored.");
        Change(pKey, new Entry(ValueKind.Float, null, 0, pValue));
    }

    public bool HasKey(string pKey)
    {
        lock (m_Lock) return m_Values.ContainsKey(pKey);
    }

    public void DeleteKey(string pKey)
    {
        lock (m_Lock)
            if (!m_Values.Remove(pKey)) return;
        Changed();
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Values.Count == 0) return;
            m_Values.Clear();
        }
        Changed();
    }

    /// <summary>
    /// Writes the store if it changed: a temporary file beside the real one, flushed to disk, then renamed over
    /// it. Returns false (and logs a warning) when the write failed; the old file is then untouched and the next
    /// change tries again.
    /// </summary>
    public bool Save()
    {
        lock (m_SaveLock) return SaveLocked();
    }

    private bool SaveLocked()
    {
        string text;
        lock (m_Lock)
        {
            if (FilePath == null || !m_Dirty) return true;
            text = ToJson().Serialize(true);
        }
        var temporary = TemporaryPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = CreateTemporaryFile(temporary))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                if (stream is FileStream file) file.Flush(true);
                else stream.Flush();
            }
            File.Move(temporary, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            PreferenceFileAside.TryDelete(temporary);
            lock (m_Lock) m_LastSaveFailed = true;
            EngineLog.Warning($"Could not save preferences to '{FilePath}' ({e.Message}); the previous file is kept and the save is tried again at the next change.");
            return false;
        }
        lock (m_Lock)
        {
            m_LastSaveFailed = false;
            // A change made by another thread while we wrote stays dirty.
            if (ToJson().Serialize(true) == text) m_Dirty = false;
        }
        return true;
    }

    private void Change(string pKey, Entry pEntry)
    {
        ArgumentNullException.ThrowIfNull(pKey);
        lock (m_Lock)
        {
            if (m_Values.TryGetValue(pKey, out var old) && old == pEntry) return;
            m_Values[pKey] = pEntry;
        }
        Changed();
    }

    private void Changed()
    {
        bool save;
        lock (m_Lock)
        {
            m_Dirty = true;
            save = FilePath != null && (AutoSave || m_LastSaveFailed);
        }
        if (save) Save();
    }

    private JsonValue ToJson()
    {
        var strings = JsonValue.NewObject();
        var ints = JsonValue.NewObject();
        var floats = JsonValue.NewObject();
        foreach (var (key, e) in m_Values)
        {
            switch (e.Kind)
            {
                case ValueKind.String: strings.Set(key, e.Text!); break;
                case ValueKind.Int: ints.Set(key, e.Int); break;
                default: floats.Set(key, (double)e.Float); break;
            }
        }
        var root = JsonValue.NewObject();
        root.Set("format", PreferenceFileReader.FormatVersion);
        root.Set("strings", strings);
        root.Set("ints", ints);
        root.Set("floats", floats);
        return root;
    }

    private void LoadFile()
    {
        PreferenceFileAside.RemoveAbandonedTemporaryFiles(FilePath!);
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && !PreferenceFileAside.IsLink(FilePath!)) return;
        var read = PreferenceFileReader.Read(FilePath!);
        if (read.Refused != null)
        {
            MovedAsidePath = PreferenceFileAside.MoveAside(FilePath!, read.Refused);
            return;
        }
        foreach (var (key, entry) in read.Entries) m_Values[key] = entry;
        if (read.Dropped.Count > 0) DroppedEntriesPath = PreferenceFileAside.CopyAside(FilePath!, read.Dropped);
    }
}
