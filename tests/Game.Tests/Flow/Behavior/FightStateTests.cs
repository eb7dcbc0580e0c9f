/*
 * Runs a fight through its fixture and checks what holds it, what lets it go and which results it
 * ignores. Open puts a screen over the fight and returns the action that closes it, so one test
 * body serves several screens. The tests step the host after a cause and then read the pause
 * reasons, the phase, the time scale and the game clock. Gloves are counted by handlers on the
 * shared combat events, which the tests take off again at the end.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>
/// The one state model: a fight advances only while it is in play and nothing holds it; what holds it (the
/// player's pause, a covering screen, an ad, the app in the background) lets go where it took hold.
/// </summary>
public sealed class FightStateTests
{
    /// <summary>
    /// Looked up anew on each read, so it follows the fixture of the running test. The fixture must
    /// be built before the first read.
    /// </summary>
    private static IFightState State => IFightState.Current!;

    /// <summary>Opens a screen over the fight and answers how to close it.</summary>
    private static Action Open(string screen, FightFixture f)
    {
        var ui = UIManager.Instance!;
        switch (screen)
        {
            case "settings":
                ui.ShowSettingScreen();
                // The screen is looked up when the action runs, not when it is made, so it must
                // still be the first child under Top by then.
                return () => ui.Top.Transform.GetChild(0).SceneObject.GetComponent<SettingScreen>()!.OnClickClose();
            case "controls":
                ui.ShowControlsScreen();
                return () => ui.Top.Transform.GetChild(0).SceneObject.GetComponent<ControlsScreen>()!.OnClickClose();
            case "shop":
                SkinShop.Instance!.Open();
                return () => SkinShop.Instance!.Close();
            case "skin reward":
                var reward = ui.ShowSkinReward()!;
                // Destroys the object instead of clicking a button: the hold must end once the
                // reward is gone.
                return () => SceneObject.Destroy(reward.SceneObject);
            case "pause":
                // Pause answers whether it took hold. A refusal has to fail here, or the test
                // would go on with no hold to check.
                Assert.True(f.Play.Pause());
                return () => f.Play.Resume();
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// The reason is compared for equality, not for a contained flag, so a second hold taken by the
    /// same screen would fail too. Three seconds of stepping give time, position and health room to
    /// drift if the hold leaks.
    /// </summary>
    [Theory]
    [InlineData("settings", PauseReasons.CoveringScreen)]
    [InlineData("controls", PauseReasons.CoveringScreen)]
    [InlineData("shop", PauseReasons.CoveringScreen)]
    [InlineData("skin reward", PauseReasons.CoveringScreen)]
    [InlineData("pause", PauseReasons.Player)]
    public void AScreenOverAFightInPlay_HoldsItWhereItWasUntilItCloses(string screen, PauseReasons reason)
    {
        using var f = new FightFixture(opponentActs: true);
        CombatEvents.Current.RaisePlayerMoved();
        var close = Open(screen, f);
        f.Host.Step();
        Assert.Equal(reason, State.PauseReasons);
        Assert.False(State.IsFightInPlay);
        Assert.False(f.Enemy.BehaviorTree.Enabled);
        // Compared later without tolerance, because a held clock must add nothing at all.
        double held = f.Host.Clock.GameTimeExact;
        var player = FightFixture.PositionOf(f.Player);
        f.Host.StepSeconds(3f);
        Assert.Equal(held, f.Host.Clock.GameTimeExact);
        Assert.Equal(player, FightFixture.PositionOf(f.Player));
        Assert.Equal(f.Player.BoxerHealthBehaviour.MaxHealth, f.Player.BoxerHealthBehaviour.Health);

        close();
        f.Host.Step();
        Assert.True(State.IsFightInPlay);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Enemy.BehaviorTree.Enabled);
        // The state is back after one step; the clock gets one more to pass the held time.
        f.Host.Step();
        Assert.True(f.Host.Clock.GameTimeExact > held);
    }

    /// <summary>
    /// The phase is Hall under both screens, so the time scale tells them apart: 1 under the
    /// settings, 0 under the shop. Closing must give 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData("settings", 1f)]
    [InlineData("shop", 0f)]
    public void BetweenFights_SettingsKeepTheClockRunningAndTheShopStopsIt(string screen, float timeScale)
    {
        using var f = new FightFixture();
        f.Play.GoHome();
        f.Host.Step();
        var close = Open(screen, f);
        f.Host.Step();
        Assert.Equal(FightPhase.Hall, State.Phase);
        Assert.Equal(timeScale, Time.TimeScale);
        close();
        f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Going to the background sets two flags at once. Coming back clears FocusLoss and leaves
    /// Player, so the fight stays held until Resume.
    /// </summary>
    [Fact]
    public void TheAppInTheBackground_HoldsTheFightAndThePauseScreenWaitsForThePlayer()
    {
        using var f = new FightFixture();
        f.Host.SetPaused(true);
        f.Host.Step();
        Assert.Equal(PauseReasons.FocusLoss | PauseReasons.Player, State.PauseReasons);
        Assert.Equal(0f, Time.TimeScale);
        f.Host.SetPaused(false);
        f.Host.Step();
        Assert.Equal(PauseReasons.Player, State.PauseReasons);
        f.Play.Resume();
        f.Host.Step();
        Assert.True(State.IsFightInPlay);
    }

    [Fact]
    public void BehindTheHomeScreen_TheOpponentNeitherActsNorWinsAndNoResultIsRecorded()
    {
        using var f = new FightFixture(opponentActs: true);
        CombatEvents.Current.RaisePlayerMoved();
        int thrown = 0;
        // Adds 1 for the opponent's gloves and 0 for the player's.
        Action<IBoxer> count = boxer => thrown += boxer == f.Opponent ? 1 : 0;
        CombatEvents.Current.GloveThrown += count;
        f.Play.GoHome();
        f.Host.StepSeconds(10f);
        Assert.Equal(0, thrown);
        Assert.Equal(f.Player.BoxerHealthBehaviour.MaxHealth, f.Player.BoxerHealthBehaviour.Health);

        // Results reported from the hall must be dropped. Two seconds outlast the win routine's
        // 1.2 s wait, so a late screen or level change would show.
        int level = Game.User.LevelNum;
        f.Play.GameSuccess();
        f.Play.GameFail();
        f.Host.StepSeconds(2f);
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.Equal(level, Game.User.LevelNum);
        Assert.False(FailScreen.IsAlive || SuccScreen.IsAlive);
        CombatEvents.Current.GloveThrown -= count;
    }

    /// <summary>
    /// StartPunch accepts the hook, but the glove leaves later, and the fight can stop in between.
    /// The hook must then end without a throw, whichever way the fight stopped.
    /// </summary>
    [Theory]
    [InlineData("home")]
    [InlineData("win")]
    [InlineData("knock-out")]
    public void AHookAcceptedAsTheFightStops_IsReleasedWithoutAGlove(string stop)
    {
        using var f = new FightFixture();
        int thrown = 0;
        Action<IBoxer> count = _ => thrown++;
        CombatEvents.Current.GloveThrown += count;
        var gloves = f.Opponent.GlovesController;
        gloves.StartPunch(new System.Numerics.Vector2(1f, 0.2f));
        Assert.True(gloves.IsStarting);
        switch (stop)
        {
            case "home":
                f.Play.GoHome();
                break;
            case "win":
                f.Play.GameSuccess();
                break;
            default:
                f.Opponent.BoxerHealthBehaviour.OnDamageDead();
                // The knock-out ends the hook within the call itself; the other two ways are
                // checked after stepping.
                Assert.False(gloves.IsStarting);
                break;
        }
        f.Host.StepSeconds(2f);
        Assert.Equal(0, thrown);
        Assert.False(gloves.IsStarting);
        Assert.False(gloves.RightGloveLauncher.IsMoving);
        CombatEvents.Current.GloveThrown -= count;
    }
}
