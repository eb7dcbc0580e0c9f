using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Combat;

/// <summary>The real game booted headless into its first level: both boxers in the ring, the stick on screen.</summary>
internal sealed class FightFixture : IDisposable
{
    public readonly TempDir Dir = new();
    public readonly EngineHost Host;

    public FightFixture(int seed = 1)
    {
        Host = TestHost.Create(Dir.Path, seed);
        GameContent.Install(Host);
        Scenes.Load(GameContent.MainScene);
        Host.StepUntil(() => Play.Level != null && Play.Level.Player != null && Play.Level.Enemys.Count > 0);
        // One more frame: the gloves and the puppets come up before their first frame.
        Host.StepFrames(2);
    }

    public GamePlay Play => GamePlay.Instance!;

    public BoxerBehaviour Player => Play.Level!.Player!.BoxerBehaviour;

    public EnemyBehaviour Enemy => Play.Level!.Enemys[0];

    public BoxerBehaviour Opponent => Enemy.boxerBehaviour;

    public static Vector3 PositionOf(BoxerBehaviour boxer) => boxer.RagdollBehaviour.MovementController.Transform.Position;

    public static GlovesController Gloves(BoxerBehaviour boxer) => boxer.GlovesController;

    public void Dispose()
    {
        Host.Dispose();
        Dir.Dispose();
    }
}
