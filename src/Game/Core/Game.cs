using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>
/// The locator of the plain managers, each created on first access and kept for the whole run. Subsystems above
/// the core add their own managers to it (the skin catalogue does). Files that use it import this namespace inside
/// their own namespace declaration, so that <c>Game</c> names this class rather than the SpringGlove.Game namespace.
/// </summary>
public static class Game
{
    private static readonly HostStatic<LevelManager1> s_levelManager = new();
    private static readonly HostStatic<User> s_user = new();
    private static readonly HostStatic<EventManager> s_eventManager = new();

    public static User User => Get(s_user);

    public static LevelManager1 LevelManager => Get(s_levelManager);

    public static EventManager EventManager => Get(s_eventManager);

    /// <summary>The manager held in <paramref name="cache"/>, created through <see cref="Singleton{T}"/> on first access.</summary>
    public static T Get<T>(HostStatic<T> cache) where T : class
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
