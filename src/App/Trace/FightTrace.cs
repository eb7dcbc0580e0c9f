using System.Numerics;
using System.Text;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Core;

namespace SpringGlove.App.Trace;

/// <summary>
/// Writes one JSON line per frame: the level flow's state, the top screen, and each boxer's root, hips and head
/// in world space, projected through the game camera, with the floor under it. Runs after the cameras moved,
/// before drawing, so what it records is the pose the frame shows.
/// </summary>
public sealed class FightTrace : IFrameSystem, IDisposable
{
    private const int BufferSize = 1 << 16;

    /// <summary>The floor ray starts this far above the hips, so a body lying on the floor still finds it.</summary>
    private const float FloorRayLift = 0.25f;

    /// <summary>A body part's floor ray starts this far above its middle: a part sunk deeper is beyond saving anyway.</summary>
    private const float PartRayLift = 0.3f;

    private readonly EngineHost m_host;
    private readonly string m_path;
    private readonly StreamWriter m_writer;
    private readonly JsonLine m_line = new();
    private bool m_failed;
    private bool m_disposed;

    private FightTrace(EngineHost host, string path, StreamWriter writer)
    {
        m_host = host;
        m_path = path;
        m_writer = writer;
    }

    /// <summary>Opens <paramref name="path"/> for writing; null with the reason in <paramref name="error"/> when it cannot.</summary>
    public static StreamWriter? Open(string path, out string? error)
    {
        error = null;
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, BufferSize);
            return new StreamWriter(stream, new UTF8Encoding(false), BufferSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the trace file '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>Starts tracing every frame of <paramref name="host"/> into an opened writer.</summary>
    public static FightTrace Attach(EngineHost host, string path, StreamWriter writer)
    {
        var trace = new FightTrace(host, path, writer);
        host.AddSystem(FramePhase.Render, trace);
        return trace;
    }

    /// <summary>True when a line or the file's end could not be written.</summary>
    public bool Failed => m_failed;

    public void Run(FramePhase phase)
    {
        if (m_failed)
        {
            return;
        }
        WriteFrame();
        try
        {
            m_writer.Write(m_line.Text);
            m_writer.Write('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A run asked to be traced stops when its trace cannot go on; the line below is its one line.
            m_failed = true;
            m_host.Log.Error($"The trace file '{m_path}' could not be written any further: {e.Message}");
            m_host.RequestQuit(2);
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }
        m_disposed = true;
        m_host.RemoveSystem(FramePhase.Render, this);
        try
        {
            m_writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_failed = true;
            m_host.Log.Error($"The trace file '{m_path}' could not be finished: {e.Message}");
        }
    }

    private void WriteFrame()
    {
        var line = m_line;
        var clock = m_host.Clock;
        var play = GamePlay.Instance;
        line.Clear();
        line.BeginObject();
        line.Number("frame", clock.FrameCount);
        line.Number("t", clock.GameTimeExact);
        if (play != null)
        {
            line.Number("level", play.CurrentLevel);
            line.String("state", StateName(play.GameState));
        }
        else
        {
            line.Null("level");
            line.Null("state");
        }
        var fight = IFightState.Current;
        line.String("phase", fight != null ? PhaseName(fight.Phase) : null);
        line.String("held", fight != null ? s_heldNames[(int)fight.PauseReasons & (s_heldNames.Length - 1)] : null);
        line.String("screen", TopScreen());
        line.Number("timeScale", clock.TimeScale);
        line.BeginArray("boxers");
        var level = play?.Level;
        var camera = play?.GameCamera ?? Camera.Main;
        if (level != null && !level.IsDestroyed)
        {
            if (level.Player != null)
            {
                WriteBoxer(line, "player", level.Player.BoxerBehaviour, camera);
            }
            for (int i = 0; i < level.Enemys.Count; i++)
            {
                WriteBoxer(line, "opponent", level.Enemys[i].boxerBehaviour, camera);
            }
        }
        line.EndArray();
        line.EndObject();
    }

    private static void WriteBoxer(JsonLine line, string role, BoxerBehaviour? boxer, Camera? camera)
    {
        if (boxer == null || boxer.IsDestroyed)
        {
            return;
        }
        var ragdoll = boxer.RagdollBehaviour;
        var movement = ragdoll.MovementController;
        var pelvis = ragdoll.PelvisPosition;
        var head = ragdoll.HeadPosition;
        line.BeginObject();
        line.String("role", role);
        line.Vector("root", movement.Transform.Position);
        line.Vector("pelvis", pelvis);
        line.Vector("head", head);
        if (Physics.RayCast(pelvis + new Vector3(0f, FloorRayLift, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << BoxerLayers.Arena))
        {
            line.Number("floorY", hit.Point.Y);
        }
        else
        {
            line.Null("floorY");
        }
        WriteView(line, "headView", camera, head);
        WriteView(line, "pelvisView", camera, pelvis);
        line.Vector("headAnimated", ragdoll.AnimatedHeadPosition);
        line.Number("belowFloor", DepthBelowFloor(ragdoll.Puppet));
        line.Number("jointGap", ragdoll.Puppet != null ? ragdoll.Puppet.WorstJointGap() : 0f);
        line.Bool("grounded", movement.Motor != null && movement.Motor.GroundingStatus.IsStableOnGround);
        line.Number("health", boxer.BoxerHealthBehaviour.Health);
        line.String("anim", ragdoll.Animator.LayerCount > 0 ? ragdoll.Animator.GetCurrentStateInfo(0).Name : "");
        var gloves = boxer.GlovesController;
        int flying = (gloves.LeftGloveLauncher != null && gloves.LeftGloveLauncher.IsMoving ? 1 : 0)
                     + (gloves.RightGloveLauncher != null && gloves.RightGloveLauncher.IsMoving ? 1 : 0);
        line.Number("glovesFlying", flying);
        line.Bool("hit", boxer.IsOnHitting);
        line.Bool("dead", boxer.BoxerHealthBehaviour.IsDead);
        line.Bool("occluded", camera != null && !camera.IsDestroyed && SightLine.IsHidden(camera.Transform.Position, boxer, BoxerLayers.SightLayers));
        line.EndObject();
    }

    /// <summary>
    /// How far the lowest point of any body part is below the arena floor under that part (an upward face found
    /// straight below its middle); 0 when none is.
    /// </summary>
    private static float DepthBelowFloor(Puppet? puppet)
    {
        if (puppet == null)
        {
            return 0f;
        }
        float deepest = 0f;
        var muscles = puppet.Muscles;
        for (int i = 0; i < muscles.Count; i++)
        {
            var collider = muscles[i].Collider;
            if (collider.IsDestroyed || !collider.TryGetWorldBounds(out var bounds))
            {
                continue;
            }
            var origin = bounds.Center + new Vector3(0f, PartRayLift, 0f);
            if (Physics.RayCast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << BoxerLayers.Arena) && hit.Normal.Y > 0.7f)
            {
                deepest = MathF.Max(deepest, hit.Point.Y - bounds.Min.Y);
            }
        }
        return deepest;
    }

    private static void WriteView(JsonLine line, string name, Camera? camera, Vector3 point)
    {
        if (camera == null || camera.IsDestroyed)
        {
            line.Null(name);
            return;
        }
        line.ViewPoint(name, BoxerViews.ViewPoint(camera, point));
    }

    /// <summary>The screen drawn on top: the newest pop-up, else the newest top-layer screen, else the main UI shown.</summary>
    private static string? TopScreen()
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            return null;
        }
        var name = NewestActiveChild(ui.Popup) ?? NewestActiveChild(ui.Top);
        if (name != null)
        {
            return name;
        }
        if (ui.GameScreen != null && ui.GameScreen.SceneObject.ActiveInHierarchy)
        {
            return ui.GameScreen.SceneObject.Name;
        }
        if (ui.MainScreen != null && ui.MainScreen.SceneObject.ActiveInHierarchy)
        {
            return ui.MainScreen.SceneObject.Name;
        }
        return null;
    }

    private static string? NewestActiveChild(Component? layer)
    {
        if (layer == null || layer.IsDestroyed)
        {
            return null;
        }
        var transform = layer.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                return child.Name;
            }
        }
        return null;
    }

    // Every set of pause reasons, named once: "" when nothing holds the fight, else "Player+FocusLoss" and so on.
    private static readonly string[] s_heldNames = BuildHeldNames();

    private static string[] BuildHeldNames()
    {
        var names = new string[16];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = i == 0 ? "" : ((PauseReasons)i).ToString().Replace(", ", "+", StringComparison.Ordinal);
        }
        return names;
    }

    private static string PhaseName(FightPhase phase) => phase switch
    {
        FightPhase.Launching => "Launching",
        FightPhase.Hall => "Hall",
        FightPhase.Fight => "Fight",
        FightPhase.Result => "Result",
        FightPhase.WaitingForVideo => "WaitingForVideo",
        _ => "Unknown",
    };

    private static string StateName(GameState state) => state switch
    {
        GameState.Hall => "Hall",
        GameState.Gaming => "Gaming",
        GameState.Result => "Result",
        _ => "Unknown",
    };
}
