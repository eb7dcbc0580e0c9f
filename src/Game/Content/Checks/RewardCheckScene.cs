using SpringGlove.Engine;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>The main scene with the reward pop-ups opened by <see cref="RewardCheckDriver"/> (run it with its own data folder).</summary>
public static class RewardCheckScene
{
    public const string Name = "RewardCheck";

    public static void Build(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        new SceneObject("RewardCheck").AddComponent<RewardCheckDriver>();
    }
}
