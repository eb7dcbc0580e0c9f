using SpringGlove.Engine;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// For level designers: watches the file of the level in play and, when it changes on disk, reads it again with the
/// game's own reader. During a fight the level then starts afresh with the new file; on a result screen the new file
/// plays from the level's next start. A file that no longer reads is reported and the last good version stays.
/// </summary>
public sealed class LevelFileWatcher : Behaviour
{
    public const string ObjectName = "LevelFileWatcher";

    /// <summary>Frames between two looks at the file: about twice a second, and nothing to pay in between.</summary>
    public const int PollFrames = 30;

    private string? m_path;
    private (DateTime Written, long Length) m_stamp;

    /// <summary>Puts a watcher into the running game; it survives the switch from the launch scene to the main one.</summary>
    public static LevelFileWatcher Attach()
    {
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossSceneLoads();
        return obj.AddComponent<LevelFileWatcher>();
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount % PollFrames != 0)
        {
            return;
        }
        var play = GamePlay.Instance;
        var source = LevelFileLoader.Source;
        if (play?.LevelData == null || source == null)
        {
            return;
        }
        string path = source.PathOf(play.LevelData.Name);
        var stamp = Stamp(path);
        if (path != m_path)
        {
            m_path = path;
            m_stamp = stamp;
            return;
        }
        if (stamp == m_stamp)
        {
            return;
        }
        m_stamp = stamp;
        Reload(play, source, path);
    }

    private static void Reload(GamePlay play, LevelFileSource source, string path)
    {
        string file = Path.GetFileName(path);
        if (!LevelFileLoader.TryRegister(EngineHost.Require(), path, source.Builder, out string problem))
        {
            Log.Error($"Level file \"{file}\" changed but cannot be used: {problem}; the level keeps its last good version.");
            return;
        }
        if (play.GameState == GameState.Gaming)
        {
            Log.Info($"Level file \"{file}\" changed: level {play.CurrentLevel} starts afresh with it.");
            play.Restart();
        }
        else
        {
            Log.Info($"Level file \"{file}\" changed: read again; it plays from the level's next start.");
        }
    }

    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be looked at reads as missing: the change it makes starts a reload, and the
            // reload reports the file it cannot read; the next poll looks again.
            Log.Info($"Level file \"{Path.GetFileName(path)}\" cannot be looked at just now: {e.Message}");
            return (DateTime.MinValue, -1);
        }
    }
}
