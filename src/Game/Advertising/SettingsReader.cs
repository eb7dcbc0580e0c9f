/*
 * Maps JSON onto settings objects by reflection. Fill matches each JSON member to a property and
 * asks Read for a value; Read picks the conversion by the property's type and returns to Fill for
 * nested sections, or to itself through ReadList and ReadMap. A null from Read means "leave this
 * out", and Skip is where that null is paired with a warning. The path passed down as "at" serves
 * those warnings only.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using SpringGlove.Engine;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// Fills settings objects from JSON member by member: a null or wrong-typed section, value or list entry costs
/// only itself (one warning line; its built-in default stays), never the rest of the file. Members the settings
/// do not know are ignored.
/// </summary>
internal sealed class SettingsReader
{
    private readonly string m_source;

    public SettingsReader(string source) => m_source = source;

    /// <summary>
    /// Expects a JSON object, as EnumerateObject throws on other kinds. Paths grow with depth:
    /// "Android" at the top, then "Android.Banners", then "Android.Banners[2]" for the third entry.
    /// </summary>
    public void Fill(object target, JsonElement obj, string at)
    {
        foreach (var member in obj.EnumerateObject())
        {
            var property = FindProperty(target.GetType(), member.Name);
            if (property == null)
            {
                continue;
            }
            string path = at.Length == 0 ? member.Name : at + "." + member.Name;
            // A property is set only when a value was read, so a skipped member keeps what the
            // target already had. If a name occurs twice, the last readable value wins.
            if (Read(property.PropertyType, member.Value, path) is { } value)
            {
                property.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Knows text, List, Dictionary and nested classes. Other property types fall through to the
    /// class case, so a bool property given true is skipped as "is not an object".
    /// </summary>
    private object? Read(Type type, JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return Skip(at, "is null");
        }
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : Skip(at, "is not text");
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return value.ValueKind == JsonValueKind.Array ? ReadList(type, value, at) : Skip(at, "is not a list");
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return value.ValueKind == JsonValueKind.Object ? ReadMap(type, value, at) : Skip(at, "is not an object");
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            return Skip(at, "is not an object");
        }
        // Starts from a new object, which needs a parameterless constructor. Members missing from
        // the JSON section get that class's initial values, not those of the section it replaces.
        var section = Activator.CreateInstance(type)!;
        Fill(section, value, at);
        return section;
    }

    /// <summary>
    /// Bad entries are left out and the rest close up: ["a", null, "b"] gives two entries and a
    /// warning for [1]. An empty array gives an empty list, which replaces the default.
    /// </summary>
    private System.Collections.IList ReadList(Type type, JsonElement value, string at)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        var itemType = type.GetGenericArguments()[0];
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (Read(itemType, item, $"{at}[{index}]") is { } read)
            {
                list.Add(read);
            }
            // Counts skipped entries too, so warnings show the position in the JSON and not in the
            // result.
            index++;
        }
        return list;
    }

    /// <summary>
    /// Keys are the JSON member names, so the dictionary's key type must be string.
    /// </summary>
    private System.Collections.IDictionary ReadMap(Type type, JsonElement value, string at)
    {
        var map = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
        var valueType = type.GetGenericArguments()[1];
        foreach (var member in value.EnumerateObject())
        {
            if (Read(valueType, member.Value, $"{at}.{member.Name}") is { } read)
            {
                // The indexer lets a repeated key overwrite the earlier value, where Add would
                // throw.
                map[member.Name] = read;
            }
        }
        return map;
    }

    private object? Skip(string at, string why)
    {
        Log.Warning($"Ad settings '{m_source}': {at} {why}; its built-in default applies.");
        return null;
    }

    /// <summary>
    /// Finds the first public settable property whose JSON name matches, ignoring case. A
    /// JsonPropertyName attribute replaces the property's own name, which then no longer matches.
    /// </summary>
    private static PropertyInfo? FindProperty(Type type, string name)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite)
            {
                continue;
            }
            string jsonName = property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? property.Name;
            if (string.Equals(jsonName, name, StringComparison.OrdinalIgnoreCase))
            {
                return property;
            }
        }
        return null;
    }
}
