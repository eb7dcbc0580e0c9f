using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>
/// A screen class with one current instance: the newest screen created claims it, and a screen being destroyed
/// clears it, even when a newer one had claimed it since.
/// </summary>
public abstract class UISingletonScreen<T> : UIScreen where T : UISingletonScreen<T>
{
    private static readonly HostStatic<T> s_instance = new();

    public static T? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>True while the current instance exists and has not been destroyed.</summary>
    public static bool IsAlive => s_instance.Value is { IsDestroyed: false };

    protected override void OnCreate()
    {
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        Instance = null;
    }
}
