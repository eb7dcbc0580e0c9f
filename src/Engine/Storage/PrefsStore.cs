using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SpringGlove.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings in prefs.json as
/// {"ints":{…},"floats":{…},"strings":{…}}. Sets change the store at once and are written at the end of the
/// frame, all of a frame's sets in one atomic write (a temporary file of this process, flush, rename, folder
/// sync), so a crash loses at most the last frame's sets. An unreadable file is set aside, never overwritten.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>A real store is a few kilobytes; anything past this is not one.</summary>
    public const long SizeLimit = BoundedFile.DefaultLimit;

    /// <summary>The least room kept on the disk for the store's next write.</summary>
    public const int ReserveBytes = 16 << 10;

    /// <summary>Failed attempts in a row (one a frame) before the failure is shown to the player.</summary>
    public const int FailuresBeforeShown = 60;

    private readonly SortedDictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> m_unwritten = new(StringComparer.Ordinal);
    private readonly string? m_path;
    private string? m_writePath;
    private string? m_tempPath;
    private readonly LogWriter m_log;
    private readonly Func<DateTime> m_utcNow;
    private int m_failures;
    private bool m_syncWarned;
    private bool m_keepOriginal;
    private bool m_readOnly;
    private bool m_reserveHeld;

    public PrefsStore(string? dataDir, LogWriter log, Func<DateTime> utcNow)
    {
        m_log = log;
        m_utcNow = utcNow;
        if (dataDir != null)
        {
            m_path = Path.Combine(dataDir, FileName);
            UseWritePath(m_path);
            Load();
            RemoveStaleTemporaries(dataDir);
        }
    }

    /// <summary>Why the store on disk could not be read at all (it is then left alone and never written); null when it could.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Raised with a key and its value's text when a set changes the store.</summary>
    public event Action<string, string>? Changed;

    /// <summary>Raised with a key and its value's text once a set of it is on disk.</summary>
    public event Action<string, string>? Confirmed;

    /// <summary>Raised once when writes have failed <see cref="FailuresBeforeShown"/> times in a row.</summary>
    public event Action<string>? WriteKeepsFailing;

    /// <summary>Number of writes to disk so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Sets not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => m_ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => m_floats.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => m_strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (m_ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        m_ints[key] = value;
        MarkChanged(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            m_log.Warning($"Preference '{key}' cannot hold {value}; kept {GetFloat(key)}.");
            return;
        }
        if (m_floats.TryGetValue(key, out float old) && old.Equals(value))
        {
            return;
        }
        m_floats[key] = value;
        MarkChanged(key, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (m_strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        m_strings[key] = value;
        MarkChanged(key, value);
    }

    public void DeleteKey(string key)
    {
        if (m_ints.Remove(key) | m_floats.Remove(key) | m_strings.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        m_ints.Clear();
        m_floats.Clear();
        m_strings.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the sets not yet on disk; the host calls it at the end of every frame, on pause and on quit. A
    /// failed write stays pending and is tried again at the next call.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty || m_path == null || m_readOnly)
        {
            return !IsDirty;
        }
        if (!Write())
        {
            return false;
        }
        IsDirty = false;
        if (m_unwritten.Count > 0)
        {
            var confirmed = Confirmed;
            foreach (var pair in m_unwritten)
            {
                confirmed?.Invoke(pair.Key, pair.Value);
            }
            m_unwritten.Clear();
        }
        return true;
    }

    private void MarkChanged(string key, string text)
    {
        IsDirty = true;
        if (Confirmed != null)
        {
            m_unwritten[key] = text;
        }
        Changed?.Invoke(key, text);
    }

    /// <summary>The store as its file holds it.</summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(m_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(m_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(m_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToObject<T>(SortedDictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var obj = new JsonObject();
        foreach (var pair in values)
        {
            obj[pair.Key] = convert(pair.Value);
        }
        return obj;
    }

    private bool Write()
    {
        if (m_keepOriginal && !KeepOriginal())
        {
            return false;
        }
        var bytes = Encoding.UTF8.GetBytes(ToJson());
        if (!TryWriteFile(bytes, out var failure) && !(IsNoSpace(failure!) && ReleaseReserve() && TryWriteFile(bytes, out failure)))
        {
            ReportFailure(DataFolder.Cause(failure!));
            return false;
        }
        HoldReserve(bytes.Length);
        if (!FolderSync.Sync(Path.GetDirectoryName(m_writePath)!) && !m_syncWarned)
        {
            m_syncWarned = true;
            m_log.Warning($"The folder of the preference store {m_path} could not be synced; a power cut may lose the last write.");
        }
        WriteCount++;
        if (m_failures > 0)
        {
            m_log.Info($"The preference store {m_path} is written again after {m_failures} failed attempts.");
            m_failures = 0;
        }
        return true;
    }

    private bool TryWriteFile(byte[] bytes, out Exception? failure)
    {
        failure = null;
        try
        {
            using (var stream = new FileStream(m_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(m_tempPath!, m_writePath!, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(m_tempPath!);
            failure = e;
            return false;
        }
    }

    private static bool IsNoSpace(Exception e) => e is IOException && e.HResult is UnixFile.ENoSpc or UnixFile.EDQuot;

    /// <summary>
    /// Room on the disk kept for the store alone (prefs.json.reserve): when the log or the analytics have filled
    /// the disk, the reserve is given up for the store's write, and taken again from the room the old store
    /// leaves, so the player's progress is still saved.
    /// </summary>
    private string ReservePath => m_writePath + ".reserve";

    private bool ReleaseReserve()
    {
        if (!m_reserveHeld)
        {
            return false;
        }
        m_reserveHeld = false;
        TryDelete(ReservePath);
        return true;
    }

    private void HoldReserve(int storeBytes)
    {
        if (m_reserveHeld)
        {
            return;
        }
        int size = Math.Max(ReserveBytes, 2 * storeBytes);
        try
        {
            if (File.Exists(ReservePath) && new FileInfo(ReservePath).Length >= size)
            {
                m_reserveHeld = true;
                return;
            }
            using (var stream = new FileStream(ReservePath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Written, not only sized: a file of holes would keep no room at all.
                stream.Write(new byte[size]);
                stream.Flush(flushToDisk: true);
            }
            m_reserveHeld = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the reserve is taken at a later write, when there is room again.
            TryDelete(ReservePath);
        }
    }

    /// <summary>
    /// A store whose values were read as something else is copied aside before it is first written over, so the
    /// player's own file survives the repair. Until the copy is made nothing is written.
    /// </summary>
    private bool KeepOriginal()
    {
        if (!File.Exists(m_writePath))
        {
            // Set aside whole, or gone: there is nothing of the player's left to overwrite.
            m_keepOriginal = false;
            return true;
        }
        string aside = AsidePath();
        try
        {
            File.Copy(m_writePath!, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(aside))
            {
                TryDelete(aside);
                ReportFailure($"the original could not be kept aside as {aside} ({e.Message})");
                return false;
            }
        }
        m_keepOriginal = false;
        m_log.Warning($"The preference store {m_path} as it was is kept as {aside}; the values read otherwise are written as read.");
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-made file of our own name is removed at the next start.
        }
    }

    /// <summary>Marks the store as read as something else (a value a holder corrected); it is copied aside before it is written.</summary>
    public void KeepOriginalAside(string key, string why)
    {
        if (m_path == null || !File.Exists(m_writePath))
        {
            return;
        }
        if (!m_keepOriginal)
        {
            m_log.Warning($"Preference '{key}' {why}; the store is kept aside before it is written.");
        }
        m_keepOriginal = true;
    }

    private void ReportFailure(string reason)
    {
        m_failures++;
        if (m_failures == 1)
        {
            m_log.Error($"Cannot write the preference store {m_path}: {reason}; trying again every frame.");
        }
        else if (m_failures == FailuresBeforeShown)
        {
            WriteKeepsFailing?.Invoke($"Progress cannot be saved: {reason}");
        }
    }

    private void Load()
    {
        if (ReadRefusal(m_path!) is { } refusal)
        {
            Unreadable = refusal;
            m_readOnly = true;
            m_log.Error($"The preference store {m_path} cannot be read ({refusal}); it is left as it is and nothing is saved.");
            return;
        }
        FollowLink();
        switch (BoundedFile.TryReadBytes(m_path!, SizeLimit, out byte[] bytes, out string problem))
        {
            case BoundedReadStatus.Missing:
                return;
            case BoundedReadStatus.Refused:
                SetAside(problem);
                return;
        }
        string text = Decode(bytes, out bool wellFormed);
        try
        {
            Parse(text);
            if (!wellFormed)
            {
                NoteBadText();
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            m_ints.Clear();
            m_floats.Clear();
            m_strings.Clear();
            SetAside($"it is not a valid store ({e.Message})");
        }
    }

    /// <summary>Permission denied is not damage: such a store is neither read, set aside nor written over. Null when the store at <paramref name="path"/> can be opened, is missing or is no regular file.</summary>
    public static string? ReadRefusal(string path)
    {
        // Only a regular file is opened here: opening a FIFO to read waits for a writer.
        bool regular = UnixFile.IsAvailable ? UnixFile.KindOf(path) == FileKind.Regular : File.Exists(path) && new FileInfo(path).Length > 0;
        if (!regular)
        {
            return null;
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.None);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is IOException)
        {
            // Missing, a pipe that would block, and the rest: the bounded read says which.
            return null;
        }
    }

    /// <summary>A store that is a link to a file is written through the link, so the link and its target stay as the player made them.</summary>
    private void FollowLink()
    {
        try
        {
            var info = new FileInfo(m_path!);
            if (info.LinkTarget == null || info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target
                || (UnixFile.IsAvailable && UnixFile.KindOf(target.FullName) != FileKind.Regular))
            {
                // Not a link, or one to no file: the bounded read refuses the latter and sets the link aside.
                return;
            }
            UseWritePath(target.FullName);
            m_log.Info($"The preference store {m_path} is a link to {target.FullName}; it is written through the link.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warning($"The link {m_path} could not be followed ({e.Message}); the store is read as the file it names.");
        }
    }

    private void UseWritePath(string path)
    {
        m_writePath = path;
        m_tempPath = $"{path}.{Environment.ProcessId}.tmp";
    }

    private static string Decode(byte[] bytes, out bool wellFormed)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            wellFormed = true;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            wellFormed = false;
            return new UTF8Encoding(false).GetString(bytes, start, bytes.Length - start);
        }
    }

    // Bytes that were not UTF-8 have become U+FFFD: each key and value that holds one is named.
    private void NoteBadText()
    {
        bool named = false;
        foreach (var pair in m_strings)
        {
            if (pair.Key.Contains('\uFFFD') || pair.Value.Contains('\uFFFD'))
            {
                m_log.Warning($"Preference '{pair.Key}' holds bytes that are not UTF-8 text; they read as U+FFFD.");
                named = true;
            }
        }
        if (!named)
        {
            m_log.Warning($"The preference store {m_path} holds bytes that are not UTF-8 text outside its values; they read as U+FFFD.");
        }
        m_keepOriginal = true;
    }

    /// <summary>Temporary files left by a run that was killed mid-write; only the folder's owner runs this.</summary>
    private void RemoveStaleTemporaries(string dataDir)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(dataDir, FileName + ".*.tmp"))
            {
                if (file != m_tempPath && (File.GetAttributes(file) & (FileAttributes.Directory | FileAttributes.ReparsePoint)) == 0)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warning($"Leftover temporary files of the preference store in {dataDir} could not be removed: {e.Message}");
        }
    }

    // Read with JsonDocument: a key written twice keeps its last value instead of failing the whole store.
    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings"))
            {
                m_keepOriginal = true;
                m_log.Warning($"The preference store has an unknown section \"{section.Name}\"; it is ignored.");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{section.Name}\" is not an object");
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryGetText(entry, out string name))
                {
                    m_keepOriginal = true;
                    m_log.Warning($"A preference key in \"{section.Name}\" is not well-formed text; it is ignored.");
                }
                else if (!TryRead(section.Name, name, entry.Value))
                {
                    m_log.Warning($"Preference '{name}' in \"{section.Name}\" has an unusable value {entry.Value.GetRawText()}; its default applies.");
                }
            }
        }
    }

    private bool TryRead(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case "ints" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                m_ints[key] = i;
                return true;
            case "ints" when StoredNumber.TryNearestInt(value, out int nearest):
                m_ints[key] = nearest;
                ReadAsOther(section, key, value, nearest.ToString(CultureInfo.InvariantCulture));
                return true;
            case "floats" when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d):
                m_floats[key] = (float)d;
                return true;
            case "floats" when StoredNumber.TryNearestFloat(value, out float f):
                m_floats[key] = f;
                ReadAsOther(section, key, value, f.ToString("R", CultureInfo.InvariantCulture));
                return true;
            case "strings" when value.ValueKind == JsonValueKind.String && TryGetText(value, out string text):
                m_strings[key] = text;
                return true;
            default:
                m_keepOriginal = true;
                return false;
        }
    }

    private void ReadAsOther(string section, string key, JsonElement value, string readAs)
    {
        m_keepOriginal = true;
        m_log.Warning($"Preference '{key}' in \"{section}\" holds {value.GetRawText()}; it reads as {readAs}.");
    }

    // An escaped lone surrogate cannot become text that can be written back.
    private static bool TryGetText(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // The caller logs the key as not well-formed and goes on without it.
            name = "";
            return false;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // The caller reports the value as unreadable and goes on without it.
            text = "";
            return false;
        }
    }

    private string AsidePath() => $"{m_path}.corrupt-{m_utcNow():yyyyMMdd'T'HHmmss'Z'}";

    private void SetAside(string reason)
    {
        string aside = AsidePath();
        try
        {
            File.Move(m_path!, aside, overwrite: true);
            m_log.Error($"The preference store {m_path} was set aside as {aside} because {reason}; starting from the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Error($"The preference store {m_path} is unusable because {reason}, and could not be set aside: {e.Message}");
        }
    }
}
