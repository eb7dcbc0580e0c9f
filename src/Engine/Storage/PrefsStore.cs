using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SpringGlove.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings in prefs.json as
/// {"ints":{…},"floats":{…},"strings":{…}}. Sets change the store at once and are written at the end of the
/// frame, all of a frame's sets in one atomic write (a temporary file of this process, flush, rename, folder
/// sync), so a crash loses at most the last frame's sets. A file that does not parse is set aside, never
/// overwritten; one the game may not read is left alone; values read as something else are named, and the file
/// as it was is copied aside before its first write.
/// </summary>
public sealed partial class PrefsStore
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
}
