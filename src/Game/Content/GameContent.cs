/*
 * Fills a host with what the game can open and load, and decides which level a stored profile
 * starts at. Install hands scene builders over as methods, so a scene's objects are not made at
 * registration; it must run before a scene is opened by name. PrepareFirstLevel clamps the stored
 * number: a missing or zero entry gives level 1, and one past the last level gives the last.
 */
using SpringGlove.Game.Content.Checks;
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Content;

/// <summary>Registers the game's scenes, templates and resources on a host.</summary>
public static class GameContent
{
    public const string LaunchScene = "Launch";
    /// <summary>
    /// Taken from Launch, so the name registered here and the one Launch holds cannot drift apart.
    /// </summary>
    public const string MainScene = Launch.MainSceneName;

    public static void Install(EngineHost host)
    {
        host.Scenes.Register(LaunchScene, BuildLaunchScene);
        host.Scenes.Register(MainScene, MainSceneBuilder.Build);
        Audio.GameSounds.Install(host);
        ResultParticleObject.Install(host);
        LevelTableContent.Install(host);
        Skins.SkinContent.Install(host);
        Skins.RewardLayouts.Install(host);
        Levels.FightContent.Install(host);
        // The check scenes stand beside the game's own and are told apart by name alone, so each
        // needs a name of its own.
        host.Scenes.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        host.Scenes.Register(MotionCheckScene.Name, MotionCheckScene.Build);
        host.Scenes.Register(Checks.ShopCheckScene.Name, Checks.ShopCheckScene.Build);
        host.Scenes.Register(Checks.RewardCheckScene.Name, Checks.RewardCheckScene.Build);
        host.Scenes.Register(PhysicsCheckScene.Name, PhysicsCheckScene.Build);
        Checks.FeelCheckScene.Register(host);
        host.Scenes.Register(Checks.SettingsCheckScene.Name, Checks.SettingsCheckScene.Build);
        // Progress, log lines or events that cannot be saved must not go unnoticed by the player.
        var services = Services.GameServices.Of(host);
        // The bridge is looked up when a failure is reported, not now. Installing twice on one
        // host would subscribe twice and show each message twice.
        host.Prefs.WriteKeepsFailing += message => services.JavaBridge.ShowToast(message);
        host.Log.WriteKeepsFailing += message => services.JavaBridge.ShowToast(message);
        services.AnalyticsStandIn.WriteKeepsFailing += message => services.JavaBridge.ShowToast(message);
    }

    /// <summary>Builds the template of the level that the stored profile opens at (see <see cref="GamePlay.PrepareLevel"/>).</summary>
    public static void PrepareFirstLevel(EngineHost host)
        => GamePlay.PrepareLevel(Math.Clamp(host.Prefs.GetInt(User.LevelNumKey, 1), 1, User.MaxLevelNum));

    private static void BuildLaunchScene(Scene scene)
    {
        new SceneObject("Launch").AddComponent<Launch>();
        Screens.LaunchTitle.Build();
        new SceneObject("MobileNotifications").AddComponent<MobileNotifications>();
        AudioObjects.BuildVibrationBridge();
    }
}
