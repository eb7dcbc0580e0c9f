using SpringGlove.Engine;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// The main scene with the settings open and both switches turned off through their buttons, for a look at
/// their off state (it writes both switches off, so give it its own data folder); the run ends once they are.
/// </summary>
public static class SettingsCheckScene
{
    public const string Name = "SettingsCheck";

    public static void Build(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        new SceneObject("SettingsCheck").AddComponent<SettingsCheckDriver>();
    }
}
