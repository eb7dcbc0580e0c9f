using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Replays;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Meta;

/// <summary>
/// In a run whose input is kept: notes where each fight starts, and on a result screen R saves the fight just
/// ended as a replay in the data folder's replays/ (a short notice on screen says where). The replay holds the run
/// from its start, so it plays exactly; the window shows it from the fight's start.
/// </summary>
public sealed class FightReplayKeeper : Behaviour
{
    public const string ObjectName = "FightReplayKeeper";
    public const string Folder = "replays";
    public const string Extension = ".sgreplay";

    private GameState m_lastState = GameState.Hall;
    private bool m_savedThisResult;

    /// <summary>Puts a keeper into the running game; it survives the switch from the launch scene to the main one.</summary>
    public static FightReplayKeeper Attach()
    {
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossSceneLoads();
        return obj.AddComponent<FightReplayKeeper>();
    }

    protected override void OnUpdate()
    {
        var play = ILevelFlow.Current;
        var host = EngineHost.Require();
        var recorder = InputRecorder.Of(host);
        if (play == null || recorder == null)
        {
            return;
        }
        var state = play.GameState;
        if (state == GameState.Gaming && m_lastState != GameState.Gaming)
        {
            recorder.MarkFightStart();
        }
        if (state != GameState.Result)
        {
            m_savedThisResult = false;
        }
        m_lastState = state;
        if (state == GameState.Result && !m_savedThisResult && Keyboard.WasPressed(Key.R) && ResultScreenUp())
        {
            m_savedThisResult = Save(host, recorder, play.CurrentLevel);
        }
    }

    private static bool ResultScreenUp()
        => (SuccScreen.Instance != null && SuccScreen.Instance.SceneObject.ActiveInHierarchy)
           || (FailScreen.Instance != null && FailScreen.Instance.SceneObject.ActiveInHierarchy);

    private static bool Save(EngineHost host, InputRecorder recorder, int level)
    {
        if (host.Options.DataDir is not { } dataDir)
        {
            return false;
        }
        string name = string.Create(CultureInfo.InvariantCulture, $"level{level}-{host.LocalNow:yyMMdd-HHmmss}{Extension}");
        string path = Path.Combine(dataDir, Folder, name);
        if (!recorder.Save(path, exitCode: 0, showFromFrame: recorder.FightStartFrame))
        {
            GameServices.Current.JavaBridge.ShowToast("The replay could not be saved");
            return false;
        }
        Log.Info($"Replay of the fight saved: {path}");
        GameServices.Current.JavaBridge.ShowToast($"Saved {Folder}/{name}");
        return true;
    }
}
