using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta;

/// <summary>
/// What the screens and widgets need of the screen manager: its layers, its coin counter template and the
/// settings screen. The manager registers itself when it is created.
/// </summary>
public interface IScreenManager
{
    private static readonly HostStatic<IScreenManager> s_current = new();

    /// <summary>The live screen manager of this host, if any.</summary>
    static IScreenManager? Current => s_current.Value;

    static void Register(IScreenManager screens) => s_current.Value = screens;

    static void Release(IScreenManager screens) => s_current.Release(screens);

    /// <summary>The object that holds every screen; hiding it hides them all.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The pop-up layer, cleared whenever the main UI changes.</summary>
    UITransform Popup { get; }

    CoinUI? CoinUi { get; }

    void ShowSettingScreen();

    /// <summary>The controls panel, on top of everything; one at a time.</summary>
    void ShowControlsScreen();
}
