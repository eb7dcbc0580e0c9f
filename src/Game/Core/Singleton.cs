using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>Holder of one plain manager per type, created with its parameterless constructor (public or not).</summary>
public static class Singleton<T> where T : class
{
    private static readonly HostStatic<T> s_instance = new();

    public static T? Instance => s_instance.Value;

    public static void Create()
    {
        s_instance.Value = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
    }
}
