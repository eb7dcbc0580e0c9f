using SpringGlove.Engine.Audio;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Flow;

using SpringGlove.Game.Core;

/// <summary>
/// The level controller: the game state, the level in play and its loaded instance, and the sequences that run
/// when a level is won or lost. It survives scene loads; a second copy removes itself.
/// </summary>
public sealed partial class GamePlay : Behaviour, ILevelFlow
{
    public const string CoinRewardScene = CoinReward.SceneName;
    public const string SkinRewardScene = SkinReward.SceneName;

    private static readonly HostStatic<GamePlay> s_instance = new();

    private readonly FightTally m_fight = new();
    private int m_score;
    private float m_progress;

    public GameState GameState;
    public LevelPartBehaviour? Level;
    public LevelTable_LevelDatas? LevelDatas;
    public LevelTable_LevelDatas? LevelDatasA;
    public LevelData? LevelData;
    public bool IsNewRecord;
    public bool IsSkipping;
    public int CoinCollected;
    public int ResetCount;
    public bool PlayerHasDoPunch;
    public float PlayerFirstPunchTime;
    public bool PlayerHasMoved;
    public ParticleEffect? ResultParticle;
    public Camera? GameCamera;

    public static GamePlay? Instance => s_instance.Value;

    /// <summary>The level in play, 1-based.</summary>
    public int CurrentLevel { get; set; }

    /// <summary>False from a reset until one frame plus 0.3 s after the level was loaded.</summary>
    public bool IsStageReady { get; private set; }

    public int Score
    {
        get => m_score;
        set
        {
            m_score = value;
            UIManager.Instance?.SetScore(value);
        }
    }

    public float Progress
    {
        get => m_progress;
        set => m_progress = value;
    }

    public bool IsGameState => GameState == GameState.Gaming;

    public bool IsPlaying => GameState is GameState.Hall or GameState.Gaming;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true))
        {
            return;
        }
        ILevelFlow.Register(this);
        ListenToCombat(true);
        GameState = GameState.Hall;
        IsStageReady = false;
        var host = EngineHost.Require();
        // A run given a seed stays reproducible; otherwise the local clock's milliseconds pick the seed.
        if (host.Options.Seed == null)
        {
            GlobalRandom.Seed(host.LocalNow.Millisecond);
        }
        Game.User.Init();
        Game.LevelManager.Init();
        Game.SkinManager.Init();
        var table = Resources.Load<LevelTable_LevelDatas>(LevelTable_LevelDatas.ResourcePath);
        if (table == null)
        {
            Log.Error($"GamePlay: the level table \"{LevelTable_LevelDatas.ResourcePath}\" is missing; no level can be loaded.");
        }
        LevelDatas = table;
        LevelDatasA = table;
        SoundMixer.MasterVolume = Game.User.SoundEnable.Value ? 1f : 0f;
    }

    protected override void OnStart()
    {
        CurrentLevel = Game.User.LevelNum;
        // The confetti's particles are made now, not in the frames of the first win.
        ResultParticle?.Prewarm();
        ResetGame(false);
        EnterGameState();
        GAWrapper.Instance?.DE_Enter();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
        {
            ListenToCombat(false);
            if (LevelPartBehaviour.InPlay == Level)
            {
                LevelPartBehaviour.InPlay = null;
            }
        }
        ILevelFlow.Release(this);
        SingleInstance.Release(s_instance, this);
    }

    public void Restart()
    {
        ResetGame(false);
        EnterGameState();
    }

    /// <summary>A win has already advanced the stored level, so this loads the next one.</summary>
    public void NextLevel()
    {
        ResetGame(false);
        EnterGameState();
    }

    /// <summary>The reset takes the level from the profile, so the level played is always the stored one.</summary>
    public void Play(int level)
    {
        CurrentLevel = level;
        ResetGame(false);
        EnterGameState();
    }

    /// <summary>Play goes on in the level as it stands; nothing is reloaded.</summary>
    public void Revive()
    {
        EnterGameState();
    }

    public void EnterGameState()
    {
        if (Level == null)
        {
            ShowNoLevel();
            return;
        }
        GameState = GameState.Gaming;
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ui.ShowGameUI();
            ui.ResetGameScreen(CurrentLevel, Progress, Score);
        }
        EndFinish();
        Time.TimeScale = 1f;
        StopResultParticle();
        m_fight.Begin(Level);
        var analytics = GAWrapper.Instance;
        analytics?.OnProgressionStart(CurrentLevel);
        analytics?.PE_StartGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelPlayNew.Value != CurrentLevel)
        {
            user.LevelPlayNew.Value = CurrentLevel;
            analytics?.PE_StartGamePeople(CurrentLevel);
        }
    }

    public void EnterHallState()
    {
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ui.ShowHallUI();
            ui.ResetGameScreen(CurrentLevel, Progress, Score);
        }
        GameState = GameState.Hall;
        EndFinish();
        Time.TimeScale = 1f;
    }

    public void ShowCoinReward() => OpenRewardScene(CoinRewardScene);

    public void ShowSkinReward() => OpenRewardScene(SkinRewardScene);

    public void CloseCoinReward()
    {
        SetScreensActive(true);
        Scenes.Unload(CoinRewardScene);
        ResetGame(false);
        EnterGameState();
    }

    public void CloseSkinReward()
    {
        SetScreensActive(true);
        Scenes.Unload(SkinRewardScene);
    }

    // The touch pad's touches reach the controller, which takes no action on them.
    public void OnTouchDown()
    {
    }

    public void OnTouchUp()
    {
    }

    public void OnTouchDrag()
    {
    }

    private void ListenToCombat(bool listen)
    {
        var events = CombatEvents.Current;
        if (listen)
        {
            events.GloveThrown += OnGloveThrown;
            events.BoxerDown += OnBoxerDown;
            events.PlayerMoved += OnPlayerMoved;
        }
        else
        {
            events.GloveThrown -= OnGloveThrown;
            events.BoxerDown -= OnBoxerDown;
            events.PlayerMoved -= OnPlayerMoved;
        }
    }

    /// <summary>The opponent's hit action waits for the player's first punch, timed from the first glove thrown.</summary>
    private void OnGloveThrown(BoxerBehaviour boxer)
    {
        if (Level?.Player?.BoxerBehaviour != boxer || PlayerHasDoPunch)
        {
            return;
        }
        PlayerHasDoPunch = true;
        PlayerFirstPunchTime = Time.GameTime;
    }

    /// <summary>The player down loses the level; any other boxer down wins it.</summary>
    private void OnBoxerDown(BoxerHealthBehaviour health)
    {
        if (Level?.Player?.BoxerBehaviour.BoxerHealthBehaviour == health)
        {
            GameFail();
        }
        else
        {
            GameSuccess();
        }
    }

    private void OnPlayerMoved() => PlayerHasMoved = true;

    GameState ILevelFlow.GameState => GameState;

    bool ILevelFlow.IsShowingFinish => IsShowingFinish;

    bool ILevelFlow.IsNewRecord => IsNewRecord;

    bool ILevelFlow.IsSkipping
    {
        get => IsSkipping;
        set => IsSkipping = value;
    }

    int ILevelFlow.CoinCollected => CoinCollected;

    int ILevelFlow.ResetCount
    {
        get => ResetCount;
        set => ResetCount = value;
    }

    bool ILevelFlow.PlayerHasDoPunch => PlayerHasDoPunch;

    float ILevelFlow.PlayerFirstPunchTime => PlayerFirstPunchTime;

    bool ILevelFlow.PlayerHasMoved => PlayerHasMoved;

    Camera? ILevelFlow.GameCamera => GameCamera;

    private void OpenRewardScene(string scene)
    {
        Scenes.Load(scene, SceneLoadMode.Additive);
        SetScreensActive(false);
    }

    private static void SetScreensActive(bool active)
    {
        UIManager.Instance?.SceneObject.SetActive(active);
    }

    private void StopResultParticle()
    {
        if (ResultParticle != null)
        {
            ResultParticle.Clear();
            ResultParticle.Stop();
        }
    }
}
