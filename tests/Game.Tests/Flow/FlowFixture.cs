/*
 * Builds a host with game services, content and a level table of its own, then loads the main
 * scene, so that flow tests run against the real controller and screens. The constructor does the
 * setup in a fixed order, with the caller's seeding last before the scene loads. Tests then call
 * Start, act through Play or UI, and step with the wait methods. Ad latency, the seeds and the
 * clock are fixed by the setup, which keeps runs repeatable.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Advertising;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Tests.Flow;

/// <summary>
/// The shipped main scene over a table of small test arenas ("Level/Arena1", ...), with the vibration and the
/// gamepad rumble recorded. The profile can be seeded before the scene loads.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    /// <summary>
    /// Null when the caller passed a data directory; that one is the caller's to delete.
    /// </summary>
    private readonly TempDir? m_ownDir;

    /// <summary>
    /// Shared by both recorders, so it keeps the order of calls and tells by its text which path a
    /// vibration took.
    /// </summary>
    public readonly List<string> Vibrations = new();

    public FlowFixture(string[]? levels = null, string[]? templates = null, Action? beforeLoad = null, float fill = 1f,
        string? dataDir = null, bool autoCloseAds = true)
    {
        if (dataDir == null)
        {
            m_ownDir = new TempDir();
            dataDir = m_ownDir.Path;
        }
        DataDir = dataDir;
        // Declared apart from its assignment because LocalNow captures it. While the host is still
        // being built it is null, and the date then falls back to the plain start time.
        EngineHost? host = null;
        host = new EngineHost(new EngineHostOptions
        {
            DataDir = dataDir,
            Seed = 1,
            RethrowHookExceptions = true,
            LogToConsole = false,
            CaptureLog = true,
            LocalNow = () => AdsFixture.Start.AddSeconds(host?.Clock.UnscaledTimeExact ?? 0),
        });
        Host = host;
        Services = GameServices.Install(host, new ServiceSettings
        {
            AdsFill = fill,
            AdSeed = 1,
            AdLoadLatencyMin = 0.1f,
            AdLoadLatencyMax = 0.5f,
            AdSettingsFile = AdsFixture.SettingsPath,
            AutoCloseAds = autoCloseAds,
        });
        GameContent.Install(Host);
        Host.Device.Platform = "Android";
        VibrationPlugins.Of(Host).Register(VibrationPlugins.DefaultClassPath, _ => new RecordingPlugin(Vibrations));
        InputQueue.Of(Host).RumbleDevice = new RecordingRumble(Vibrations);
        levels ??= new[] { "Arena1", "Arena2", "Arena3" };
        // Templates default to the levels. A caller can pass other names to make the arenas that
        // exist differ from those the table lists.
        foreach (var name in templates ?? levels)
        {
            Host.Resources.Register(GamePlay.LevelPathPrefix + name, BuildArena(name));
        }
        var table = new LevelTable_LevelDatas();
        for (int i = 0; i < levels.Length; i++)
        {
            // Level numbers start at 1 while the list starts at 0.
            table.LevelDatas.Add(new LevelData(i + 1, levels[i]));
        }
        Host.Resources.Register(LevelTable_LevelDatas.ResourcePath, table);
        // Runs once services and resources are in place but before the scene loads, so seeded
        // preferences are there when the controller first reads the profile.
        beforeLoad?.Invoke();
        new SceneObject("VibratorAndroid").AddComponent<VibratorAndroid>();
        Scenes.Load(GameContent.MainScene);
    }

    public EngineHost Host { get; }

    public GameServices Services { get; }

    public AnalyticsService Analytics => Services.AnalyticsStandIn;

    public TestAdNetworks Networks => Services.AdNetworks;

    public string DataDir { get; }

    public GamePlay Play => GamePlay.Instance!;

    public UIManager UI => UIManager.Instance!;

    public string? LevelName => Play.Level?.SceneObject.Name;

    /// <summary>How many progression events of a status ("start", "complete", "fail") with an identifier ("game:times:1") were sent.</summary>
    public int Progressions(string status, string id)
        => Analytics.Recorded.Count(e => e.Kind == "progression" && e.Id == id && e.Line.Contains($"\"status\":\"{status}\""));

    /// <summary>Steps until the controller has loaded its level and entered play.</summary>
    public void Start()
    {
        Host.Step();
        Host.StepSeconds(0.5f);
    }

    /// <summary>The win routine needs 1.2 s and a frame; the interstitial, when shown, closes by itself.</summary>
    public void WaitForSuccessScreen() => Host.StepUntil(() => SuccScreen.IsAlive, 60 * 30, "the success screen never opened");

    /// <summary>
    /// The limit is ten seconds at 60 frames a second.
    /// </summary>
    public void WaitForFailScreen() => Host.StepUntil(() => FailScreen.IsAlive, 60 * 10, "the failure screen never opened");

    /// <summary>An arena: a floor, a wall, and an opponent marker.</summary>
    public static SceneObject BuildArena(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<LevelPartBehaviour>();
        // With the boxes centred on their objects, the floor's top lies at 0 - its centre is at
        // -0.5 and it is 1 high - and the wall stands from 0 to 2.
        var floor = new SceneObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 8f);
        var wall = new SceneObject("Wall", root.Transform);
        wall.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 1f);
        return root;
    }

    /// <summary>
    /// The host goes first, as it works in the directory that is deleted next.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        m_ownDir?.Dispose();
    }

    private sealed class RecordingPlugin(List<string> calls) : IVibrationPlugin
    {
        public void SetVibrator(long[] pattern, int repeat) => calls.Add("light shake");
    }

    private sealed class RecordingRumble(List<string> calls) : IRumbleDevice
    {
        /// <summary>
        /// Answers true to report the rumble as played.
        /// </summary>
        public bool Rumble(float strength, float seconds)
        {
            calls.Add("device vibration");
            return true;
        }
    }
}
