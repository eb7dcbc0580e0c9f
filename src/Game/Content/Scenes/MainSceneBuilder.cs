using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Scenes;

using SpringGlove.Game.Core;

/// <summary>Builds the main scene: the persistent services, the screens and the level controller.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        // The profile comes up with the main scene, so every key is in the store from the first run.
        _ = Game.User;
        AdsAndAnalyticsObjects.Build(scene);
        AudioObjects.BuildSoundManager();
        ScreenObjects.Build();
        FlowObjects.Build();
        Skins.SkinObjects.Build();
    }
}
