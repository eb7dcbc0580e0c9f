using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Core;

/// <summary>The locator of the plain managers, each created on first access and kept for the whole run.</summary>
public static class Game
{
    private static readonly HostStatic<LevelManager1> s_levelManager = new();
    private static readonly HostStatic<SkinManager> s_skinManager = new();
    private static readonly HostStatic<User> s_user = new();
    private static readonly HostStatic<EventManager> s_eventManager = new();

    public static User User => Get(s_user);

    public static LevelManager1 LevelManager => Get(s_levelManager);

    public static SkinManager SkinManager => Get(s_skinManager);

    public static EventManager EventManager => Get(s_eventManager);

    private static T Get<T>(HostStatic<T> cache) where T : class
    {
        var cached = cache.Value;
        if (cached != null)
        {
            return cached;
        }
        Singleton<T>.Create();
        cached = Singleton<T>.Instance!;
        cache.Value = cached;
        return cached;
    }
}
