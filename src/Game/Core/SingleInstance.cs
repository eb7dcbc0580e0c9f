using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>
/// The single-instance rule for components: a second live copy removes its whole object at creation and
/// the first stays in charge.
/// </summary>
public static class SingleInstance
{
    /// <summary>Claims <paramref name="slot"/> for <paramref name="component"/>; false (and the object destroyed) when another copy holds it.</summary>
    public static bool Claim<T>(HostStatic<T> slot, T component, bool keepAcrossSceneLoads) where T : Component
    {
        var current = slot.Value;
        if (current != null && current != component && !current.IsDestroyed)
        {
            SceneObject.Destroy(component.SceneObject);
            return false;
        }
        slot.Value = component;
        if (keepAcrossSceneLoads)
        {
            component.SceneObject.KeepAcrossSceneLoads();
        }
        return true;
    }

    /// <summary>Clears <paramref name="slot"/> when it still names <paramref name="component"/>.</summary>
    public static void Release<T>(HostStatic<T> slot, T component) where T : Component
    {
        if (slot.Value == component)
        {
            slot.Value = null;
        }
    }
}
