using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Combat;

/// <summary>
/// The real game booted headless into its first level: both boxers in the ring, the stick on screen. The
/// opponent's tree is stopped unless the test wants it to act.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    public readonly TempDir Dir = new();
    public readonly EngineHost Host;

    public FightFixture(int seed = 1, bool opponentActs = false, int level = 1)
    {
        Host = TestHost.Create(Dir.Path, seed);
        GameContent.Install(Host);
        Prefs.SetInt(User.LevelNumKey, level);
        Scenes.Load(GameContent.MainScene);
        Host.StepUntil(() => Play.Level != null && Play.Level.Player != null && Play.Level.Enemys.Count > 0 && Play.IsStageReady, 6000, "the first level never got its boxers ready");
        if (!opponentActs)
        {
            Enemy.BehaviorTree.Stop();
        }
        else
        {
            // An opponent meant to fight is not held back by the first fight's hints.
            SpringGlove.Game.Core.Game.User.IsNeedTutorials.Value = false;
            Host.Step();
        }
    }

    public GamePlay Play => GamePlay.Instance!;

    public BoxerBehaviour Player => Play.Level!.Player!.BoxerBehaviour;

    public EnemyBehaviour Enemy => Play.Level!.Enemys[0];

    public BoxerBehaviour Opponent => Enemy.boxerBehaviour;

    public static Vector3 PositionOf(BoxerBehaviour boxer) => boxer.RagdollBehaviour.MovementController.Transform.Position;

    /// <summary>The body colliders of a boxer's puppet (the layer gloves score on).</summary>
    public static List<Collider> BodyColliders(BoxerBehaviour boxer)
    {
        var colliders = new List<Collider>();
        boxer.RagdollBehaviour.Puppet!.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        return colliders;
    }

    /// <summary>Throws the right glove and steps until it has left the forearm.</summary>
    public GloveLauncherBehaviour LaunchRight(BoxerBehaviour boxer, float lean = 0.7f) => Launch(boxer, right: true, lean);

    /// <summary>Throws one glove, by a flick leaning <paramref name="lean"/> its way, and steps until it has left the forearm.</summary>
    public GloveLauncherBehaviour Launch(BoxerBehaviour boxer, bool right, float lean = 0.7f)
    {
        boxer.GlovesController.StartPunch(new Vector2(right ? lean : -lean, 0.7f));
        var launcher = right ? boxer.GlovesController.RightGloveLauncher : boxer.GlovesController.LeftGloveLauncher;
        Host.StepUntil(() => launcher.IsMoving, 120, "the hook never released the glove");
        return launcher;
    }

    public void StepUntilArmed(GloveLauncherBehaviour launcher)
        => Host.StepUntil(() => launcher.GloveFollower.Percent > GloveLauncherBehaviour.ArmingPercent, 120, "the glove never armed");

    /// <summary>Tells a glove that a contact with <paramref name="other"/> began (or ended), as the physics would.</summary>
    public static void Touch(GloveLauncherBehaviour launcher, Collider other, bool begin = true)
    {
        IContactHandler glove = launcher.Glove;
        var contact = new Contact(launcher.Glove.Colliders[0], other, launcher.Glove.Transform.Position, Vector3.UnitY);
        if (begin)
        {
            glove.OnContactBegin(contact);
        }
        else
        {
            glove.OnContactEnd(contact);
        }
    }

    /// <summary>Touches the game screen's stick, slides to <paramref name="to"/> over <paramref name="frames"/> frames, holds, and lifts.</summary>
    public void Gesture(Vector2 to, int frames, int holdFrames = 0)
    {
        var stick = UIManager.Instance!.GameScreen.Joystick!;
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        finger.Down(StickFinger.RestPoint(stick));
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            finger.Slide(to * i / frames, radius);
            Host.Step();
        }
        for (int i = 0; i < holdFrames; i++)
        {
            finger.Slide(to, radius);
            Host.Step();
        }
        finger.Up(to, radius);
        Host.Step();
    }

    /// <summary>Both boxers' heads and pelvises project into the main camera's view, in front of it.</summary>
    public bool BothInView(out string miss)
    {
        miss = "";
        return InView(Player, ref miss) && InView(Opponent, ref miss);
    }

    private static bool InView(BoxerBehaviour boxer, ref string miss)
    {
        var ragdoll = boxer.RagdollBehaviour;
        foreach (var (part, world) in new[] { ("head", ragdoll.Head!.Position), ("pelvis", ragdoll.Pelvis!.Position) })
        {
            var v = Camera.Main!.WorldToViewportPoint(world);
            if (!(v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f))
            {
                miss = $"{boxer.SceneObject.Name}'s {part} at view ({v.X:0.00}, {v.Y:0.00}, {v.Z:0.0})";
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Dir.Dispose();
    }
}
