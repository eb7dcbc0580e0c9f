using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SpringGlove.Engine;

/// <summary>Reading the store: bounded, through a link, each value as the nearest sound one, and what cannot be read set aside or left alone.</summary>
public sealed partial class PrefsStore
{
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
