using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Skins;

using SpringGlove.Game.Core;

/// <summary>Adds the skin catalogue to the <see cref="Game"/> locator, which itself knows nothing of skins.</summary>
public static class SkinLocator
{
    private static readonly HostStatic<SkinManager> s_skinManager = new();

    extension(Game)
    {
        public static SkinManager SkinManager => Game.Get(s_skinManager);
    }
}
