using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Content.Scenes;

/// <summary>
/// The main scene's screens: one canvas laid out for a 720 x 1280 phone with, from back to front, the touch pad,
/// the home screen, the in-level screen and the two layers for pop-ups and for screens kept on top.
/// </summary>
public static class ScreenObjects
{
    public static UIManager Build()
    {
        var canvasObject = new SceneObject("UIManager");
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var manager = canvasObject.AddComponent<UIManager>();
        var root = canvasObject.Transform;

        var pad = UiKit.Fill(root, "TouchPad");
        UiKit.Picture(pad, null, Color.Clear, takesPointer: true);
        manager.TouchPad = pad.SceneObject.AddComponent<TouchPad>();
        manager.MainScreen = MainScreenLayout.Build(root);
        manager.GameScreen = GameScreenLayout.Build(root);
        manager.Popup = UiKit.Fill(root, "Popup");
        manager.Top = UiKit.Fill(root, "Top");

        manager.CoinUi = CoinUITemplate.Build();
        manager.SuccScreenTemplate = PopupTemplates.BuildSuccScreen();
        manager.FailureScreenTemplate = PopupTemplates.BuildFailScreen();
        manager.PausedScreenTemplate = PopupTemplates.BuildPausedScreen();
        manager.SettingScreenTemplate = PopupTemplates.BuildSettingScreen();
        manager.ControlsScreenTemplate = ControlsLayout.Build();
        manager.SkinRewardTemplate = PopupTemplates.BuildSkinReward();

        // The game opens straight into play; the home screen shows only after the back button.
        manager.MainScreen.SceneObject.SetActive(false);
        canvasObject.SetActive(true);
        // Apart from the screens, which the shop and the reward scenes hide.
        new SceneObject("ScreenKeys").AddComponent<ScreenKeys>();
        return manager;
    }
}
