using SpringGlove.Engine;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>The main scene with the skin shop walked through by <see cref="ShopCheckDriver"/> (run it with its own data folder).</summary>
public static class ShopCheckScene
{
    public const string Name = "ShopCheck";

    public static void Build(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        new SceneObject("ShopCheck").AddComponent<ShopCheckDriver>();
    }
}
