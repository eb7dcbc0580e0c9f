/*
 * Tests the menu and in-fight widgets one at a time on a bare canvas, without loading a scene.
 * Each test builds the few child objects its widget needs, assigns them to the widget's fields by
 * hand, calls the widget and reads back texts, sizes, colours and fill amounts. The coin and level
 * item tests go through the shared Game.User state and set the value they need themselves.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Meta.Api;

using SpringGlove.Game.Core;

/// <summary>The widgets alone, on a bare canvas.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly Transform m_canvas;

    public WidgetTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        m_canvas = canvas.Transform;
    }

    public void Dispose() => m_host.Dispose();

    private Label NewLabel(string name)
    {
        var obj = new SceneObject(name, m_canvas);
        // The height of 60 is what the coin counter test expects to find unchanged after the width
        // has been adjusted.
        obj.AddComponent<UITransform>().SizeDelta = new Vector2(100f, 60f);
        return obj.AddComponent<Label>();
    }

    /// <summary>
    /// The widths fit 140 plus 20 for each character: "7" gives 160 and "12345" gives 240. The
    /// minus sign counts as a character, so "-5" gives 180.
    /// </summary>
    [Theory]
    [InlineData(7, "7", 160f)]
    [InlineData(12345, "12345", 240f)]
    [InlineData(-5, "-5", 180f)]
    [InlineData(1000, "1000", 220f)]
    public void TheCoinCounterWidensWithTheDigits(int coins, string text, float width)
    {
        var counter = new SceneObject("CoinUI", m_canvas).AddComponent<CoinUI>();
        counter.CoinNum = NewLabel("CoinNum");
        counter.SetNum(coins);
        Assert.Equal(text, counter.CoinNum.Text);
        Assert.Equal(new Vector2(width, 60f), counter.CoinNum.UITransform!.Size);
    }

    [Fact]
    public void TheCoinCounterFollowsTheBalanceUntilDestroyed()
    {
        var counter = new SceneObject("CoinUI", m_canvas).AddComponent<CoinUI>();
        counter.CoinNum = NewLabel("CoinNum");
        Game.User.Coins.Value = 40;
        // The new counter gets one step before its text is read. The change to 95 below has no
        // step after it, so the text must follow the balance at once.
        m_host.Step();
        Assert.Equal("40", counter.CoinNum.Text);
        Game.User.Coins.Value = 95;
        Assert.Equal("95", counter.CoinNum.Text);
        SceneObject.Destroy(counter.SceneObject);
        m_host.Step();
        // After the destroyed counter's step this change must no longer reach the label, which
        // keeps 95. A counter still listening would write 7.
        Game.User.Coins.Value = 7;
        Assert.Equal("95", counter.CoinNum.Text);
    }

    [Theory]
    [InlineData(3, "unlock", false)]
    [InlineData(4, "new", false)]
    [InlineData(5, "lock", true)]
    public void LevelItemsAroundLevel4(int level, string badge, bool lockColour)
    {
        // With the player on level 4, level 3 counts as unlocked, 4 as new and 5 as locked. The
        // new level shares the unlocked text colour.
        Game.User.LevelNum = 4;
        var obj = new SceneObject("Item", m_canvas);
        var item = obj.AddComponent<LevelItem>();
        item.LevelText = NewLabel("Num");
        item.LevelTextColorUnlock = Color.White;
        item.LevelTextColorLock = Color.Gray;
        item.UnlockStatus = new SceneObject("unlock", obj.Transform);
        item.NewStatus = new SceneObject("new", obj.Transform);
        item.LockStatus = new SceneObject("lock", obj.Transform);
        item.Reset(level);
        Assert.Equal(level.ToString(), item.LevelText.Text);
        Assert.Equal(lockColour ? Color.Gray : Color.White, item.LevelText.Color);
        var shown = new[] { item.UnlockStatus, item.NewStatus, item.LockStatus }.Where(o => o.ActiveSelf).Select(o => o.Name);
        // Comparing the whole list of active badges also proves that the other two are switched
        // off.
        Assert.Equal(new[] { badge }, shown);
    }

    /// <summary>
    /// Blocks start at 1, 6, 11 and so on, and the bar fills by a quarter for each level into the
    /// block. Level 8 lies in the block from 6, so the fill is (8 - 6) / 4 = 0.5; level 10 fills it
    /// and level 11 starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 0f)]
    [InlineData(7, 6, 0.25f)]
    [InlineData(8, 6, 0.5f)]
    [InlineData(9, 6, 0.75f)]
    [InlineData(10, 6, 1f)]
    [InlineData(1, 1, 0f)]
    [InlineData(11, 11, 0f)]
    public void TheLevelStripShowsTheBlockOfFiveHoldingTheLevel(int level, int first, float fill)
    {
        var obj = new SceneObject("GameScreen", m_canvas);
        var screen = obj.AddComponent<GameScreen>();
        var items = new LevelNumItem[5];
        // Four different colours, so the check on Bg1 can tell which entry was used: the first for
        // levels still ahead, the third for levels reached.
        var colours = new[] { Color.Black, Color.Gray, Color.White, Color.Red };
        for (int i = 0; i < items.Length; i++)
        {
            var badge = new SceneObject("Badge" + i, obj.Transform);
            items[i] = badge.AddComponent<LevelNumItem>();
            items[i].NumText = NewLabel("Num" + i);
            items[i].Bg1 = badge.AddComponent<Image>();
            items[i].BgColors = colours;
        }
        screen.LevelNumItems = items;
        screen.ProgressBar = new SceneObject("Bar", obj.Transform).AddComponent<Image>();
        screen.SetLevel(level);
        Assert.Equal(Enumerable.Range(first, 5).Select(n => n.ToString()), items.Select(i => i.NumText!.Text));
        Assert.Equal(fill, screen.ProgressBar.FillAmount, 3);
        // Levels above the one in play keep the first pair of colours.
        Assert.All(items, i => Assert.Equal(int.Parse(i.NumText!.Text) > level ? Color.Black : Color.White, i.Bg1!.Color));
    }

    [Fact]
    public void TheProgressWidget()
    {
        var ui = new SceneObject("Progress", m_canvas).AddComponent<ProgressUI>();
        ui.CurrLevelNum1 = NewLabel("c1");
        ui.NextLevelNum2 = NewLabel("n2");
        ui.ProgressBar = new SceneObject("Bar", m_canvas).AddComponent<Image>();
        // Progress is mapped into this range: 0.5 gives 0.2 + 0.5 * 0.6 = 0.5. A progress of 2 is
        // held at the top end, 0.8, rather than running past it.
        ui.ProgressBarRange = new Vector2(0.2f, 0.8f);
        ui.SetLevel(9);
        ui.SetProgresss(0.5f);
        Assert.Equal(("9", "10"), (ui.CurrLevelNum1.Text, ui.NextLevelNum2.Text));
        Assert.Equal(0.5f, ui.ProgressBar.FillAmount, 4);
        ui.SetProgresss(2f);
        Assert.Equal(0.8f, ui.ProgressBar.FillAmount, 4);
    }

    /// <summary>
    /// Each axis has its own scale: 1242 across becomes 720 and 2688 up becomes 1280. The second
    /// row is half the first in and half out, which shows there is no offset.
    /// </summary>
    [Theory]
    [InlineData(1242f, 2688f, 720f, 1280f)]
    [InlineData(621f, 1344f, 360f, 640f)]
    public void TheGuideMapsTheTallLayout(float x, float y, float ex, float ey)
    {
        var p = GuideScreen.Pos(new Vector2(x, y));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
