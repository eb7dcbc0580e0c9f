using SpringGlove.Engine;

namespace SpringGlove.Game.Content;

/// <summary>Builds the main scene: the persistent services, the screens and the level controller.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
