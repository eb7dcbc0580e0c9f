/*
 * Parameters are read and written by name, with the setters and getters converting to or from the
 * one float slot a name has in m_values. Lookups go through IndexOf, which first runs EnsureReady
 * so that the table belongs to the current controller. A name the controller lacks is warned about
 * at most once; the write is then dropped and the read gives 0.
 */
namespace SpringGlove.Engine.Animation;

// Parameters by name: floats, integers, bools and triggers in one table of values.
public sealed partial class Animator
{
    public void SetFloat(string name, float value) => SetValue(name, value);

    public void SetInteger(string name, int value) => SetValue(name, value);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);

    /// <summary>Stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => SetValue(name, 1f);

    public void ResetTrigger(string name) => SetValue(name, 0f);

    public float GetFloat(string name) => GetValue(name);

    public int GetInteger(string name) => (int)GetValue(name);

    public bool GetBool(string name) => GetValue(name) != 0f;

    /// <summary>
    /// Asks the controller directly, so probing for a name logs no warning.
    /// </summary>
    public bool HasParameter(string name) => Controller != null && Controller.ParameterIndex(name) >= 0;

    private void SetValue(string name, float value)
    {
        int index = IndexOf(name);
        if (index >= 0)
        {
            m_values[index] = value;
        }
    }

    private float GetValue(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? m_values[index] : 0f;
    }

    private int IndexOf(string name)
    {
        EnsureReady();
        int index = m_bound?.ParameterIndex(name) ?? -1;
        if (index < 0)
        {
            WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
        }
        return index;
    }
}
