/*
 * Checks how UIManager opens, stacks and clears screens on its Popup and Top layers. Every test
 * works on a game already started by the constructor, calls the manager's Show methods and then
 * inspects the layers' children and the screens' static Instance or IsAlive. A host step usually
 * stands between the calls and the checks, so that destroyed objects are gone by then.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Behavior;

public sealed class ScreenManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test has its own game, started in
    /// the constructor and torn down in Dispose.
    /// </summary>
    private readonly FlowFixture m_f = new();

    public ScreenManagerTests() => m_f.Start();

    public void Dispose() => m_f.Dispose();

    private UIManager UI => m_f.UI;

    /// <summary>
    /// Counts the direct children of a layer that carry a T. Objects already destroyed but still
    /// listed are skipped, and deeper descendants are not searched.
    /// </summary>
    private int Live<T>(UITransform layer) where T : class
    {
        int count = 0;
        for (int i = 0; i < layer.Transform.ChildCount; i++)
        {
            var child = layer.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed && child.GetComponent<T>() != null)
            {
                count++;
            }
        }
        return count;
    }

    [Fact]
    public void TheFailureScreenOpensOnce_SettingsScreensStack()
    {
        UI.ShowFailUI();
        UI.ShowFailUI();
        UI.ShowSettingScreen();
        UI.ShowSettingScreen();
        m_f.Host.Step();
        Assert.Equal(1, Live<FailScreen>(UI.Popup));
        Assert.Equal(2, Live<SettingScreen>(UI.Top));
        Assert.False(UI.GameScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShowingTheGameClearsPopUpsButNotTheScreensOnTop()
    {
        UI.ShowSuccScreen();
        UI.ShowFailUI();
        // Something that is not a screen goes on the layer too, so the zero child count below
        // proves that the whole layer is emptied.
        SceneObject.Instantiate(UI.CoinUi!, UI.Popup.Transform);
        UI.ShowSettingScreen();
        m_f.Host.Step();
        UI.ShowGameUI();
        m_f.Host.Step();
        Assert.Equal(0, UI.Popup.Transform.ChildCount);
        Assert.Equal(1, Live<SettingScreen>(UI.Top));
        Assert.False(SuccScreen.IsAlive);
        Assert.True(UI.GameScreen.SceneObject.ActiveSelf);
        Assert.False(UI.MainScreen.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultUiLeavesTheGameScreenAsItWas(bool gameScreenActive)
    {
        UI.GameScreen.SceneObject.SetActive(gameScreenActive);
        // A pause is opened first so that the result has one to close.
        UI.ShowPausedScreen();
        UI.ShowResultUI();
        Assert.Equal(gameScreenActive, UI.GameScreen.SceneObject.ActiveSelf);
        Assert.False(UI.TouchPad.SceneObject.ActiveSelf);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void ADestroyedScreenClearsItsInstance_EvenWhenANewerOneHoldsIt()
    {
        // Both copies are made past the manager, which would open just one. The newer takes over
        // Instance, and destroying the older still clears it although the newer lives on.
        var first = SceneObject.Instantiate(UI.FailureScreenTemplate!, UI.Popup.Transform);
        var second = SceneObject.Instantiate(UI.FailureScreenTemplate!, UI.Popup.Transform);
        Assert.Same(second, FailScreen.Instance);
        SceneObject.Destroy(first.SceneObject);
        m_f.Host.Step();
        Assert.Null(FailScreen.Instance);
    }

    [Fact]
    public void TheScreenManagerIsSingle()
    {
        // The duplicate is gone as soon as AddComponent returns; no step is needed.
        var second = new SceneObject("Second").AddComponent<UIManager>();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.NotSame(second, UIManager.Instance);
    }
}
