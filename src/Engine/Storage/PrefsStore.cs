using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SpringGlove.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings in prefs.json as
/// {"ints":{…},"floats":{…},"strings":{…}}. Every set is written through at once and atomically
/// (temporary file, flush, rename). An unreadable file is set aside, never overwritten.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly SortedDictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private readonly string? m_path;
    private readonly LogWriter m_log;
    private readonly Func<DateTime> m_utcNow;

    public PrefsStore(string? dataDir, LogWriter log, Func<DateTime> utcNow)
    {
        m_log = log;
        m_utcNow = utcNow;
        if (dataDir != null)
        {
            m_path = Path.Combine(dataDir, FileName);
            Load();
        }
    }

    /// <summary>Raised with a key and its value's text once a set of it is on disk.</summary>
    public event Action<string, string>? Confirmed;

    /// <summary>Number of writes to disk so far.</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int fallback = 0) => m_ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => m_floats.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => m_strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        m_ints[key] = value;
        if (Save() && Confirmed is { } confirmed)
        {
            confirmed(key, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            m_log.Warning($"Preference '{key}' cannot hold {value}; kept {GetFloat(key)}.");
            return;
        }
        m_floats[key] = value;
        if (Save() && Confirmed is { } confirmed)
        {
            confirmed(key, value.ToString("R", CultureInfo.InvariantCulture));
        }
    }

    public void SetString(string key, string value)
    {
        m_strings[key] = value ?? "";
        if (Save() && Confirmed is { } confirmed)
        {
            confirmed(key, m_strings[key]);
        }
    }

    public void DeleteKey(string key)
    {
        bool removed = m_ints.Remove(key) | m_floats.Remove(key) | m_strings.Remove(key);
        if (removed)
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        m_ints.Clear();
        m_floats.Clear();
        m_strings.Clear();
        Save();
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

    private bool Save()
    {
        if (m_path == null)
        {
            return false;
        }
        string temp = m_path + ".tmp";
        try
        {
            var bytes = Encoding.UTF8.GetBytes(ToJson());
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, m_path, overwrite: true);
            WriteCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Error($"Cannot write the preference store {m_path}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (m_path == null || !File.Exists(m_path))
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(m_path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({e.Message})");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            m_ints.Clear();
            m_floats.Clear();
            m_strings.Clear();
            SetAside($"it is not a valid store ({e.Message})");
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
            case "floats" when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d):
                m_floats[key] = (float)d;
                return true;
            case "strings" when value.ValueKind == JsonValueKind.String && TryGetText(value, out string text):
                m_strings[key] = text;
                return true;
            default:
                return false;
        }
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
            text = "";
            return false;
        }
    }

    private void SetAside(string reason)
    {
        string aside = $"{m_path}.corrupt-{m_utcNow():yyyyMMdd'T'HHmmss'Z'}";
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
