/*
 * Forwards scene calls to the scene manager of the host that EngineHost.Require returns, asked
 * again on each call, so nothing is cached here.
 */
namespace SpringGlove.Engine;

/// <summary>Scene loading on the current host.</summary>
public static class Scenes
{
    private static SceneManager M => EngineHost.Require().Scenes;

    public static void Register(string name, Action<Scene> builder) => M.Register(name, builder);

    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Replace) => M.Load(name, mode);

    public static void Unload(string name) => M.Unload(name);

    public static Scene Active => M.Active;
}
