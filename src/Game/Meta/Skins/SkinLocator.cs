using SpringGlove.Engine;
using SpringGlove.Gameplay.Core;

namespace SpringGlove.Gameplay.Meta.Skins;

/// <summary>Adds the skin catalogue to the <see cref="Game"/> locator, which itself knows nothing of skins.</summary>
public static class SkinLocator
{
    private static readonly HostStatic<SkinManager> s_skinManager = new();

    extension(Game)
    {
        public static SkinManager SkinManager => Game.Get(s_skinManager);
    }
}
