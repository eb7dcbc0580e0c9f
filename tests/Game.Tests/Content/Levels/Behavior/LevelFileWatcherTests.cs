/*
 * Runs the game against a private copy of Level1.json and checks what a save of that file does to
 * the level in play. The constructor copies the file into a temp folder, installs content and
 * loader, attaches the watcher and steps the host until the level is ready. Each test then changes
 * the file, steps past a poll and reads the log and GamePlay.Instance. xUnit builds a new instance
 * per test, so an edited file never reaches another test.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Content.Levels.Behavior;

/// <summary>With the watcher on, saving the level file in play rebuilds that level from it.</summary>
public sealed class LevelFileWatcherTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly string m_file;
    private readonly EngineHost m_host;

    public LevelFileWatcherTests()
    {
        var levels = Directory.CreateDirectory(m_dir.File("levels")).FullName;
        m_file = Path.Combine(levels, "Level1.json");
        File.Copy(Path.Combine(LevelTexts.ShippedFolder, "Level1.json"), m_file);
        m_host = TestHost.Create(m_dir.Path);
        GameContent.Install(m_host);
        LevelFileLoader.Install(m_host, levels, new LevelBuilder());
        LevelFileWatcher.Attach();
        Scenes.Load(GameContent.MainScene);
        m_host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 6000, "the level never got ready");
        // With its behaviour tree stopped the opponent acts no more, which keeps the fight still
        // while the tests count hits and health.
        Play.Level!.Enemys[0].BehaviorTree.Stop();
        m_host.StepFrames(LevelFileWatcher.PollFrames);
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }

    private static GamePlay Play => GamePlay.Instance!;

    private static BoxerHealthBehaviour OpponentHealth => Play.Level!.Enemys[0].boxerBehaviour.BoxerHealthBehaviour;

    /// <summary>
    /// Replaces the value of the first "health" key after "opponent", so an earlier "health" stays
    /// as it is: `"health": 300,` becomes `"health": 700,`. The value ends at the next comma,
    /// newline or brace. Both keys must be present, or the search or the slicing throws.
    /// </summary>
    private void SaveWithOpponentHealth(int health)
    {
        string text = File.ReadAllText(m_file);
        int at = text.IndexOf("\"health\"", text.IndexOf("\"opponent\"", StringComparison.Ordinal), StringComparison.Ordinal);
        int end = text.IndexOfAny([',', '\n', '}'], at + "\"health\":".Length);
        File.WriteAllText(m_file, text[..at] + $"\"health\": {health}" + text[end..]);
        // Sets the write time five seconds ahead, so it differs from the earlier one even on a
        // file system with coarse times.
        File.SetLastWriteTimeUtc(m_file, DateTime.UtcNow.AddSeconds(5));
    }

    private void StepPastALook() => m_host.StepFrames(LevelFileWatcher.PollFrames + 1);

    [Fact]
    public void SavedDuringAFightTheLevelStartsAfreshFromTheNewFile()
    {
        var before = Play.Level;
        OpponentHealth.OnDamge();
        SaveWithOpponentHealth(700);
        StepPastALook();
        Assert.True(m_host.Log.Contains("Level file \"Level1.json\" changed: level 1 starts afresh with it."));
        Assert.NotSame(before, Play.Level);
        m_host.StepUntil(() => Play.IsStageReady && Play.Level!.Enemys.Count > 0, 120, "the rebuilt level never got ready");
        Assert.Equal(GameState.Gaming, Play.GameState);
        // Zero hits shows that the blow dealt before the save went with the discarded level.
        Assert.Equal((700, 0), (OpponentHealth.Health, OpponentHealth.HitsTaken));
    }

    [Fact]
    public void AFileThatNoLongerReadsIsReportedAndTheFightGoesOn()
    {
        var before = Play.Level;
        OpponentHealth.OnDamge();
        File.WriteAllText(m_file, "{ \"arena\": [");
        StepPastALook();
        Assert.True(m_host.Log.Contains("Level file \"Level1.json\" changed but cannot be used: not valid level JSON"));
        Assert.Same(before, Play.Level);
        // One hit took 100 of the opponent's 300, and the unreadable file did not undo it.
        Assert.Equal(200, OpponentHealth.Health);
    }

    [Fact]
    public void SavedOnAResultScreenTheNewFilePlaysFromTheNextStart()
    {
        for (int i = 0; i < 3; i++)
        {
            Play.Level!.Player!.BoxerBehaviour.BoxerHealthBehaviour.OnDamge();
        }
        Assert.Equal(GameState.Result, Play.GameState);
        SaveWithOpponentHealth(700);
        StepPastALook();
        Assert.True(m_host.Log.Contains("Level file \"Level1.json\" changed: read again; it plays from the level's next start."));
        Assert.Equal(GameState.Result, Play.GameState);
        m_host.StepSeconds(2f);
        Play.Restart();
        m_host.StepUntil(() => Play.IsStageReady && Play.Level!.Enemys.Count > 0, 120, "the restarted level never got ready");
        Assert.Equal(700, OpponentHealth.Health);
    }
}
