/*
 * Static shortcuts that look up the current host's registry on every call.
 */
namespace SpringGlove.Engine;

/// <summary>Resource loading on the current host.</summary>
public static class Resources
{
    /// <summary>
    /// Null when the path is unknown or its item is not a T.
    /// </summary>
    public static T? Load<T>(string path) where T : class => EngineHost.Require().Resources.Load<T>(path);

    public static void Register(string path, object item) => EngineHost.Require().Resources.Register(path, item);

    public static List<T> LoadAll<T>(string prefix) where T : class => EngineHost.Require().Resources.LoadAll<T>(prefix);
}
