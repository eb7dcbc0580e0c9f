using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Flow;

using SpringGlove.Game.Core;

public sealed partial class GamePlay
{
    public const string LevelPathPrefix = "Level/";
    public const string NoLevelToast = "No level could be loaded";

    /// <summary>
    /// Resets the controller and reloads the level that the profile names. A result still playing out belongs to
    /// the level being left, so it stops here.
    /// </summary>
    private void ResetGame()
    {
        StopResultRoutine();
        Score = 0;
        IsStageReady = false;
        EndFinish();
        CoinCollected = 0;
        CoinsWon = 0;
        IsSkipping = false;
        m_skipPaid = false;
        ForgetSkip();
        PlayerHasDoPunch = false;
        PlayerHasMoved = false;
        CurrentLevel = Game.User.LevelNum;
        Progress = 0f;
        StopResultParticle();
        StartRoutine(ResetRoutine());
    }

    private IEnumerator ResetRoutine()
    {
        LoadLevel();
        yield return null;
        Screens.GameScreen.OnGameStart();
        yield return Wait.Seconds(0.3f);
        IsStageReady = true;
    }

    /// <summary>
    /// Replaces the level instance by the table entry of <see cref="CurrentLevel"/>; the levels cycle through the
    /// table. An entry without a template is reported and the next entry is tried, each at most once.
    /// </summary>
    private void LoadLevel()
    {
        if (Level != null)
        {
            SceneObject.Destroy(Level.SceneObject);
            SetLevel(null);
        }
        LevelData = null;
        var entries = LevelDatas?.LevelDatas;
        int count = Math.Min(LevelDatasA?.LevelDatas.Count ?? 0, entries?.Count ?? 0);
        if (entries == null || count == 0)
        {
            Log.Error($"GamePlay: the level table \"{LevelTable_LevelDatas.ResourcePath}\" has no entries; no level is loaded.");
            return;
        }
        int first = TableIndex(CurrentLevel, count);
        for (int tried = 0; tried < count; tried++)
        {
            int index = (first + tried) % count;
            var entry = entries[index];
            var template = FindTemplate(entry);
            if (template != null)
            {
                LevelData = entry;
                SetLevel(SceneObject.Instantiate(template));
                HasNoLevel = false;
                return;
            }
            Log.Error($"GamePlay: level template \"{LevelPathPrefix}{entry?.Name}\" of table entry {index} is missing; trying the next entry.");
        }
        Log.Error($"GamePlay: none of the {count} level table entries has a template; no level is loaded.");
    }

    /// <summary>The table entry that level <paramref name="levelNumber"/> plays: the table cycles.</summary>
    private static int TableIndex(int levelNumber, int count) => ((levelNumber - 1) % count + count) % count;

    /// <summary>
    /// Builds the template of the level that <paramref name="levelNumber"/> plays, unless it is built already, so
    /// that loading that level later only copies it (building two boxers is the costly part). A template is content,
    /// outside play: building it early draws no random numbers and changes nothing in play. A missing table or
    /// template is left for the load to report.
    /// </summary>
    public static void PrepareLevel(int levelNumber)
    {
        var entries = Resources.Load<LevelTable_LevelDatas>(LevelTable_LevelDatas.ResourcePath)?.LevelDatas;
        if (entries != null && entries.Count > 0)
        {
            FindTemplate(entries[TableIndex(levelNumber, entries.Count)]);
        }
    }

    private void SetLevel(LevelPartBehaviour? level)
    {
        Level = level;
        LevelPartBehaviour.InPlay = level;
    }

    private static LevelPartBehaviour? FindTemplate(LevelData? entry)
    {
        if (entry == null || string.IsNullOrEmpty(entry.Name))
        {
            return null;
        }
        return Resources.Load<object>(LevelPathPrefix + entry.Name) switch
        {
            LevelPartBehaviour level => level,
            SceneObject root => root.GetComponent<LevelPartBehaviour>(),
            _ => null,
        };
    }

    /// <summary>True while no level could be loaded: there is nothing to play.</summary>
    public bool HasNoLevel { get; private set; }

    /// <summary>Without a level there is nothing to play: the home screen opens with a short notice.</summary>
    private void ShowNoLevel()
    {
        HasNoLevel = true;
        EnterHallState();
        GameServices.Current.JavaBridge.ShowToast(NoLevelToast);
    }
}
