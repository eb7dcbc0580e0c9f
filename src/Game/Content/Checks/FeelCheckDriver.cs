using System.Collections;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Content.Checks;

/// <summary>
/// Throws one hook once the level is ready, the opponent standing still, and quits a few frames after it lands,
/// so the last frame shows the hit's feedback at its height.
/// </summary>
public sealed class FeelCheckDriver : Behaviour
{
    /// <summary>The player throws (true) or takes (false) the hook.</summary>
    public bool PlayerLands = true;

    public int FramesAfterHit = 3;

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        while (GamePlay.Instance is not { IsStageReady: true, Level.Player: not null } || GamePlay.Instance.Level.Enemys.Count == 0)
        {
            yield return null;
        }
        var level = GamePlay.Instance.Level;
        var enemy = level.Enemys[0];
        enemy.BehaviorTree.Stop();
        var player = level.Player.BoxerBehaviour;
        var (thrower, target) = PlayerLands ? (player, enemy.boxerBehaviour) : (enemy.boxerBehaviour, player);
        int health = target.BoxerHealthBehaviour.Health;
        yield return Wait.Seconds(0.6f);
        for (int tries = 0; tries < 6 && target.BoxerHealthBehaviour.Health == health; tries++)
        {
            thrower.GlovesController.StartPunch(new Vector2(0.6f, 0.8f));
            float until = Time.GameTime + 1.2f;
            while (Time.GameTime < until && target.BoxerHealthBehaviour.Health == health)
            {
                yield return null;
            }
        }
        for (int i = 0; i < FramesAfterHit; i++)
        {
            yield return null;
        }
        Log.Info($"{Name}: {(target.BoxerHealthBehaviour.Health < health ? "the hook landed" : "no hook landed")}; quitting.");
        EngineHost.Require().RequestQuit(0);
    }
}
