using SpringGlove.Engine.Audio;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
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
    [NotCloned] private FightStateModel? m_state;
    [NotCloned] private GAWrapper m_analytics = null!;
    [NotCloned] private Ads m_ads = null!;
    [NotCloned] private AudioManager m_audio = null!;

    public GameState GameState { get; private set; }
    public LevelPartBehaviour? Level { get; private set; }
    public LevelTable_LevelDatas? LevelDatas { get; private set; }
    public LevelTable_LevelDatas? LevelDatasA { get; private set; }
    public LevelData? LevelData { get; private set; }
    public bool IsNewRecord { get; private set; }
    public bool IsSkipping { get; private set; }
    public int CoinCollected { get; private set; }
    public int ResetCount { get; private set; }
    public bool PlayerHasDoPunch { get; private set; }
    public float PlayerFirstPunchTime { get; private set; }
    public bool PlayerHasMoved { get; private set; }
    public ParticleEffect? ResultParticle { get; private set; }
    public Camera? GameCamera { get; private set; }

    public static GamePlay? Instance => s_instance.Value;

    /// <summary>The level in play, 1-based.</summary>
    public int CurrentLevel { get; private set; }

    /// <summary>False from a reset until one frame plus 0.3 s after the level was loaded.</summary>
    public bool IsStageReady { get; private set; }

    public int Score { get; private set; }

    public float Progress { get; private set; }

    /// <summary>The game's state model; made with the controller.</summary>
    public FightStateModel State => m_state ?? throw new InvalidOperationException($"{this} has no state model before it is created.");

    /// <summary>The screen manager the flow drives; the main scene always has one.</summary>
    private UIManager Screens => Managers.Required(UIManager.Instance, this);

    /// <summary>The content builders hand the controller the camera and the celebration they made for it.</summary>
    internal void Setup(Camera? gameCamera, ParticleEffect? resultParticle)
    {
        GameCamera = gameCamera;
        ResultParticle = resultParticle;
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
        m_state = new FightStateModel(EngineHost.Require());
        IFightState.Register(m_state);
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
        ResolveManagers();
        CurrentLevel = Game.User.LevelNum;
        // The confetti's particles are made now, not in the frames of the first win.
        ResultParticle?.Prewarm();
        ResetGame();
        EnterGameState();
        m_analytics.DE_Enter();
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
        if (m_state != null)
        {
            IFightState.Release(m_state);
            m_state.Dispose();
        }
        ILevelFlow.Release(this);
        SingleInstance.Release(s_instance, this);
    }

    // An ad can open from a callback at any point of the frame: the state is read again before and after the updates.
    protected override void OnUpdate()
    {
        m_state?.Refresh();
        FollowSkipVideo();
    }

    protected override void OnLateUpdate() => m_state?.Refresh();

    /// <summary>The level in play from its start: the loss's way on, and the way out of a video or a reward.</summary>
    /// <summary>The managers the level flow cannot work without: one missing is a broken main scene, said at once.</summary>
    private void ResolveManagers()
    {
        _ = Screens;
        m_analytics = Managers.Required(GAWrapper.Instance, this);
        m_ads = Managers.Required(Ads.Instance, this);
        m_audio = Managers.Required(AudioManager.Instance, this);
    }

    public void Restart()
    {
        ResetGame();
        EnterGameState();
    }

    /// <summary>A win has already advanced the stored level, so this loads the next one.</summary>
    public void NextLevel()
    {
        ResetGame();
        EnterGameState();
    }

    /// <summary>The reset takes the level from the profile, so the level played is always the stored one.</summary>
    public void Play(int level)
    {
        CurrentLevel = level;
        ResetGame();
        EnterGameState();
    }

    /// <summary>
    /// Play goes on in the level as it stands; nothing is reloaded. The player's boxer gets up at full health (at
    /// its start when it fell out), the opponent keeps its health.
    /// </summary>
    public void Revive()
    {
        Level?.Player?.BoxerBehaviour.Revive();
        EnterGameState();
    }

    /// <summary>The home screen, with the level standing behind it.</summary>
    public void GoHome() => EnterHallState();

    private void EnterGameState()
    {
        if (Level == null)
        {
            ShowNoLevel();
            return;
        }
        GameState = GameState.Gaming;
        var ui = Screens;
        ui.ShowGameUI();
        ui.ResetGameScreen(CurrentLevel);
        EndFinish();
        State.Enter(FightPhase.Fight);
        StopResultParticle();
        m_fight.Begin(Level);
        var analytics = m_analytics;
        analytics.OnProgressionStart(CurrentLevel);
        analytics.PE_StartGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelPlayNew.Value != CurrentLevel)
        {
            user.LevelPlayNew.Value = CurrentLevel;
            analytics.PE_StartGamePeople(CurrentLevel);
        }
    }

    private void EnterHallState()
    {
        StopResultRoutine();
        var ui = Screens;
        ui.ShowHallUI();
        ui.ResetGameScreen(CurrentLevel);
        GameState = GameState.Hall;
        EndFinish();
        State.Enter(FightPhase.Hall);
    }

    public void ShowCoinReward() => OpenRewardScene(CoinRewardScene);

    public void ShowSkinReward() => OpenRewardScene(SkinRewardScene);

    public void CloseCoinReward()
    {
        SetScreensActive(true);
        Scenes.Unload(CoinRewardScene);
        ResetGame();
        EnterGameState();
    }

    public void CloseSkinReward()
    {
        SetScreensActive(true);
        Scenes.Unload(SkinRewardScene);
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
    private void OnGloveThrown(IBoxer boxer)
    {
        if (Level?.Player?.BoxerBehaviour != boxer || PlayerHasDoPunch)
        {
            return;
        }
        PlayerHasDoPunch = true;
        PlayerFirstPunchTime = Time.GameTime;
    }

    /// <summary>The player down loses the level; any other boxer down wins it. Only a fight that is on can end.</summary>
    private void OnBoxerDown(IBoxer boxer)
    {
        if (Level?.Player?.BoxerBehaviour == boxer)
        {
            GameFail();
        }
        else
        {
            GameSuccess();
        }
    }

    private void OnPlayerMoved() => PlayerHasMoved = true;

    Camera? ILevelFlow.GameCamera => GameCamera;

    private void OpenRewardScene(string scene)
    {
        Scenes.Load(scene, SceneLoadMode.Additive);
        SetScreensActive(false);
    }

    private void SetScreensActive(bool active)
    {
        Screens.SceneObject.SetActive(active);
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
