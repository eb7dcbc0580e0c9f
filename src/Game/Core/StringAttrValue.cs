/*
 * Holds a string in memory and copies each assignment to its preference key before raising
 * onChanged; Init loads the stored text or the default.
 */
using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>A string bound to one preference key, written through on every change.</summary>
public sealed class StringAttrValue
{
    public string Name;
    public string Default;
    private string m_value = "";

    public event Action<string>? onChanged;

    public StringAttrValue(string name, string defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public string Value
    {
        get => m_value;
        set
        {
            m_value = value ?? "";
            Prefs.SetString(Name, m_value);
            onChanged?.Invoke(m_value);
        }
    }

    public void Init()
    {
        m_value = Prefs.GetString(Name, Default);
        // Going through the setter stores the default for a missing key and notifies listeners
        // even when nothing changed.
        Value = m_value;
    }
}
