/*
 * Mirrors a list of ints to one preference key. Load fills the list by passing the stored text
 * through Parse and raises no event; Save writes the text from Format, then notifies listeners.
 * Add saves at once.
 */
using System.Globalization;
using System.Text;
using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>An ordered list of ints stored under one key as "3|7|12" (empty list: empty text).</summary>
public sealed class IntListAttrValue
{
    public string Name;
    public string Default;
    private readonly List<int> m_value = new();

    public event Action<List<int>>? onChanged;

    public IntListAttrValue(string name, string defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public IReadOnlyList<int> Values => m_value;

    public bool Contains(int value) => m_value.Contains(value);

    public void Add(int value)
    {
        m_value.Add(value);
        Save();
    }

    /// <summary>Removes one element; <see cref="Save"/> writes the list.</summary>
    public void RemoveAt(int index) => m_value.RemoveAt(index);

    public void Save()
    {
        Prefs.SetString(Name, Format(m_value));
        // Raised after the store is written; listeners receive the live list, not a copy.
        onChanged?.Invoke(m_value);
    }

    /// <summary>Reads the stored list back; entries that are not whole numbers are skipped with one log line.</summary>
    public void Load()
    {
        // AddRange appends, so without this a second Load would double the entries.
        m_value.Clear();
        m_value.AddRange(Parse(Name, Prefs.GetString(Name, "")));
    }

    public static string Format(IReadOnlyList<int> values)
    {
        var text = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }
            text.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    public static List<int> Parse(string name, string text)
    {
        var values = new List<int>();
        // Splitting empty text yields one empty part, which would log a warning for a merely empty
        // list.
        if (text.Length == 0)
        {
            return values;
        }
        foreach (var part in text.Split('|'))
        {
            // Only digits with an optional leading sign pass, within int range: "3|x|-12" gives 3
            // and -12 with one warning for "x".
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                values.Add(value);
            }
            else
            {
                Log.Warning($"Preference '{name}' holds '{part}', which is not a whole number; it is skipped.");
            }
        }
        return values;
    }
}
