/*
 * Starts the game through FlowFixture with gaps in its level table and checks which level is
 * played, what is logged and which screen is shown. The fixture takes the table's names and the
 * templates that exist separately, so a name without a template is a missing level. Its beforeLoad
 * callback changes preferences or resources before the scene is loaded. The last test counts
 * template builds to pin down when the next level is made.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Core.Robustness;

public sealed class LevelTableTests
{
    [Fact]
    public void AnEntryWithoutTemplate_IsNamedOnceAndTheNextEntryIsPlayed()
    {
        using var f = new FlowFixture(levels: new[] { "Gone", "Arena2" }, templates: new[] { "Arena2" });
        f.Start();
        Assert.Equal("Arena2", f.LevelName);
        Assert.Equal("Arena2", f.Play.LevelData!.Name);
        // The current level is a zero-based index, so 1 is "Arena2", the second entry.
        Assert.Equal(1, f.Play.CurrentLevel);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        Assert.Single(f.Host.Log.Captured, line => line.Contains("\"Level/Gone\"") && line.Contains("missing"));
    }

    [Fact]
    public void TheSearchWrapsAroundTheTable()
    {
        // The saved number counts from one: 2 points at "Gone", the last entry, so the search has
        // to carry on from the first.
        using var f = new FlowFixture(levels: new[] { "Arena1", "Gone" }, templates: new[] { "Arena1" },
            beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 2));
        f.Start();
        Assert.Equal("Arena1", f.LevelName);
    }

    [Fact]
    public void NoTemplateAtAll_ShowsTheHomeScreenWithANotice_AndPlayTriesOnceMore()
    {
        using var f = new FlowFixture(levels: new[] { "Gone1", "Gone2" }, templates: Array.Empty<string>());
        f.Start();
        Assert.Null(f.Play.Level);
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.True(f.UI.MainScreen.SceneObject.ActiveSelf);
        Assert.False(f.UI.GameScreen.SceneObject.ActiveSelf);
        Assert.Equal(GamePlay.NoLevelToast, GameServices.Current.JavaBridge.ToastText);
        // One failed search over two entries leaves three lines; pressing play searches again and
        // brings the total to six.
        Assert.Equal(3, f.Host.Log.Captured.Count(line => line.Contains("GamePlay:")));

        f.UI.MainScreen.OnClickPlay();
        f.Host.StepSeconds(1f);
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.Equal(6, f.Host.Log.Captured.Count(line => line.Contains("GamePlay:")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyOrAbsentTable_IsReportedAndTheGameStaysUsable(bool absent)
    {
        using var f = new FlowFixture(levels: Array.Empty<string>(), beforeLoad: () =>
        {
            // Removing the resource makes the table absent; otherwise it exists with no entries.
            // Both cases must end the same way.
            if (absent)
            {
                EngineHost.Current!.Resources.Remove(LevelTable_LevelDatas.ResourcePath);
            }
        });
        f.Start();
        Assert.Null(f.Play.Level);
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.Contains(f.Host.Log.Captured, line => line.Contains(LevelTable_LevelDatas.ResourcePath));
        // Opening the settings shows that the screens still respond without a level.
        f.UI.MainScreen.ClickSetting();
        f.Host.Step();
        Assert.NotNull(f.UI.Top.Transform.GetChild(0).SceneObject.GetComponent<SettingScreen>());
    }

    /// <summary>
    /// The next level's template is built while the win plays out, once, before the success screen: the frame that
    /// then shows the level only copies it. From the table's last entry the next one is its first.
    /// </summary>
    [Theory]
    [InlineData(1, "Arena2")]
    [InlineData(3, "Arena1")]
    public void TheNextLevel_IsBuiltDuringTheWin_OnceAndBeforeItIsShown(int level, string next)
    {
        int builds = 0;
        using var f = new FlowFixture(beforeLoad: () =>
        {
            Prefs.SetInt(User.LevelNumKey, level);
            // The factory runs only when the template is asked for, so the counter tells when and
            // how often it is built.
            EngineHost.Current!.Resources.RegisterLazy(GamePlay.LevelPathPrefix + next, () =>
            {
                builds++;
                return FlowFixture.BuildArena(next);
            });
        });
        f.Start();
        Assert.Equal(0, builds);
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        // Checked before NextLevel is called, so the build must belong to the win; the same count
        // after the level is shown rules out a second one.
        Assert.Equal(1, builds);
        f.Play.NextLevel();
        f.Start();
        Assert.Equal(next, f.LevelName);
        Assert.Equal(1, builds);
    }
}
