using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>An int bound to one preference key, written through on every change.</summary>
public sealed class IntAttrValue
{
    public string Name;
    public int Default;

    /// <summary>Least value a stored entry may hold; a smaller one (a hand-edited store) reads as this.</summary>
    public int Minimum = int.MinValue;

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
        if (m_value < Minimum)
        {
            Log.Warning($"Preference '{Name}' holds {m_value}, below its least value {Minimum}; it reads as {Minimum}.");
            Prefs.KeepOriginalAside(Name, "was out of range");
            m_value = Minimum;
        }
        Value = m_value;
    }
}
