using System.Text.Json;
using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>A JSON file of one object whose members are read as text: the remote values of the desktop services.</summary>
public static class FlatJsonFile
{
    /// <summary>The members of the file's object, or null with the reason; the file is read bounded.</summary>
    public static Dictionary<string, string>? TryRead(string path, out string problem)
    {
        switch (BoundedFile.TryReadText(path, BoundedFile.DefaultLimit, out string text, out problem))
        {
            case BoundedReadStatus.Missing:
                problem = "the file is missing";
                return null;
            case BoundedReadStatus.Refused:
                return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }
}
