using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>An int bound to one preference key, written through on every change.</summary>
public sealed class IntAttrValue
{
    public string Name;
    public int Default;
    private int m_value;

    public event Action<int>? onChanged;

    public IntAttrValue(string name, int defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public int Value
    {
        get => m_value;
        set
        {
            m_value = value;
            Prefs.SetInt(Name, value);
            onChanged?.Invoke(value);
        }
    }

    public void Init()
    {
        m_value = Prefs.GetInt(Name, Default);
        Value = m_value;
    }
}
