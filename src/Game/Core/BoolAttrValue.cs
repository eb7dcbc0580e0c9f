using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>A bool bound to one preference key, stored as 1 or 0; any non-zero integer reads as true.</summary>
public sealed class BoolAttrValue
{
    public string Name;
    public bool Default;
    private bool m_value;

    public event Action<bool>? onChanged;

    public BoolAttrValue(string name, bool defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public bool Value
    {
        get => m_value;
        set
        {
            m_value = value;
            Prefs.SetInt(Name, value ? 1 : 0);
            onChanged?.Invoke(value);
        }
    }

    public void Init()
    {
        m_value = Prefs.GetInt(Name, Default ? 1 : 0) != 0;
        Value = m_value;
    }
}
