using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Cameras;

/// <summary>
/// One level played headless from a profile at that level: an optional opening in which a finger holds the stick
/// one way, then the bot, while every frame of the fight checks that both boxers' heads and pelvises project into
/// the game camera's view, in front of it.
/// </summary>
internal sealed class FramingRun : IDisposable
{
    /// <summary>The frame after which a boxer out of view is a fault, not a settling camera.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly TempDir m_dir = new();
    private readonly EngineHost m_host;
    private int m_framesLeft;

    public int FightFrames { get; private set; }
    public int InViewFrames { get; private set; }
    public int LateMisses { get; private set; }
    public string FirstLateMiss { get; private set; } = "";

    /// <summary>Seconds of the longest stretch in which a boxer's head or hips were hidden from the camera.</summary>
    public float LongestHidden { get; private set; }

    public string LongestHiddenBoxer { get; private set; } = "";

    private readonly float[] m_hiddenSince = { -1f, -1f };

    public FramingRun(int level, int seed = 1)
    {
        m_host = TestHost.Create(m_dir.Path, seed);
        GameContent.Install(m_host);
        Prefs.SetInt("LevelNum", level);
        Prefs.SetInt("IsNeedTutorials", 0);
        Scenes.Load(GameContent.MainScene);
        m_host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 600, "the level never became ready");
    }

    private static GamePlay Play => GamePlay.Instance!;

    /// <summary>Holds the stick towards <paramref name="hold"/> (zero: no opening) for <paramref name="holdSeconds"/>, then lets the bot fight.</summary>
    public void Run(Vector2 hold, float holdSeconds, float fightSeconds)
    {
        float start = Time.GameTime;
        // Four frames for every 1/60 s of game time leave room for any slow motion; game time that stands still fails.
        m_framesLeft = (int)((holdSeconds + fightSeconds) * 60f * 4f) + 600;
        if (hold != Vector2.Zero)
        {
            var stick = FindStick();
            var finger = new StickFinger();
            float radius = StickFinger.RadiusOnScreen(stick);
            finger.Down(StickFinger.RestPoint(stick));
            Measure(start);
            while (Time.GameTime - start < holdSeconds && Play.GameState != GameState.Result)
            {
                finger.Slide(hold, radius);
                Measure(start);
            }
            finger.Up(hold, radius);
        }
        AutoplayBot.Attach(m_host, levelLimit: 0);
        while (Time.GameTime - start < holdSeconds + fightSeconds && Play.GameState != GameState.Result)
        {
            Measure(start);
        }
    }

    private void Measure(float start)
    {
        Assert.True(m_framesLeft-- > 0, $"game time stood at {Time.GameTime - start:0.00} s into the run");
        m_host.Step();
        if (Play.GameState == GameState.Result)
        {
            return;
        }
        FightFrames++;
        var level = Play.Level!;
        Hidden(0, level.Player!.BoxerBehaviour, start);
        Hidden(1, level.Enemys[0].boxerBehaviour, start);
        bool inView = InView(level.Player!.BoxerBehaviour, out string miss) && InView(level.Enemys[0].boxerBehaviour, out miss);
        if (inView)
        {
            InViewFrames++;
        }
        else if (Time.GameTime - start > SettleSeconds)
        {
            if (LateMisses == 0)
            {
                FirstLateMiss = $"{miss} at {Time.GameTime - start:0.00} s";
            }
            LateMisses++;
        }
    }

    private void Hidden(int index, BoxerBehaviour boxer, float start)
    {
        if (!SightLine.IsHidden(Camera.Main!.Transform.Position, boxer, BoxerLayers.SightLayers))
        {
            m_hiddenSince[index] = -1f;
            return;
        }
        if (m_hiddenSince[index] < 0f)
        {
            m_hiddenSince[index] = Time.GameTime;
        }
        float stretch = Time.GameTime - m_hiddenSince[index];
        if (stretch > LongestHidden)
        {
            LongestHidden = stretch;
            LongestHiddenBoxer = $"{boxer.Transform.Parent?.SceneObject.Name} until {Time.GameTime - start:0.00} s";
        }
    }

    public float InViewShare => FightFrames == 0 ? 1f : (float)InViewFrames / FightFrames;

    private static bool InView(BoxerBehaviour boxer, out string miss)
    {
        var ragdoll = boxer.RagdollBehaviour;
        miss = "";
        return InView(ragdoll.Head!.Position, boxer, "head", ref miss) && InView(ragdoll.Pelvis!.Position, boxer, "pelvis", ref miss);
    }

    private static bool InView(Vector3 world, BoxerBehaviour boxer, string part, ref string miss)
    {
        var v = Camera.Main!.WorldToViewportPoint(world);
        if (v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f)
        {
            return true;
        }
        miss = $"{boxer.Transform.Parent?.SceneObject.Name}'s {part} at view ({v.X:0.00}, {v.Y:0.00}, {v.Z:0.0})";
        return false;
    }

    private static VariableJoystick FindStick()
    {
        var roots = Scenes.Active.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var stick = roots[i].GetComponentInChildren<VariableJoystick>();
            if (stick != null)
            {
                return stick;
            }
        }
        throw new InvalidOperationException("the in-level screen has no stick");
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }
}
