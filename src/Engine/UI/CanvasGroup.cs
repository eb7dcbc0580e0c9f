namespace SpringGlove.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies the graphics below, and it can make the controls below
/// non-interactable or let the pointer pass through them. Groups nest unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    public bool Interactable = true;

    /// <summary>When false, the pointer passes through every graphic below.</summary>
    public bool BlocksRaycasts = true;

    public bool IgnoreParentGroups;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="obj"/> and above it.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float alpha = 1f;
        for (var node = obj.Transform; node != null; node = node.Parent)
        {
            var group = EnabledGroupOn(node.SceneObject);
            if (group != null)
            {
                alpha *= group.m_alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var node = obj.Transform; node != null; node = node.Parent)
        {
            var group = EnabledGroupOn(node.SceneObject);
            if (group != null)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above it lets the pointer through.</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var node = obj.Transform; node != null; node = node.Parent)
        {
            var group = EnabledGroupOn(node.SceneObject);
            if (group != null)
            {
                if (!group.BlocksRaycasts)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    private static CanvasGroup? EnabledGroupOn(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                return group;
            }
        }
        return null;
    }
}
