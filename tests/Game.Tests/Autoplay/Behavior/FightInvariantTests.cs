/*
 * Runs six fight invariants over scripted frame sequences and checks which sequence is reported.
 * Each test wraps one invariant in a SightFrames, edits Now between steps as play would, and keeps
 * what the decisive step returns: null, or the first problem found. Most rows differ in a scene
 * name or a few timings, so faulty scenes stand beside near twins that must pass. The results of
 * set-up steps are dropped; the invariant still sees those frames and may build its memory on
 * them. Walk moves the player's boxer, and AssertProblem matches the expected fragment.
 */
using System.Numerics;
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

/// <summary>The invariants about the fight itself: held when covered, results from play, no soft-lock, framing.</summary>
public sealed class FightInvariantTests
{
    [Theory]
    [InlineData("settings over a running fight", "the fight clock ran under SettingScreen")]
    [InlineData("settings over a stopped fight", null)]
    [InlineData("the frame a screen opens in", null)]
    [InlineData("opponent punches under an ad", "the opponent threw a glove under ad")]
    [InlineData("opponent punches in the hall", "the opponent threw a glove in the hall")]
    [InlineData("winner walks on after the knock-out", "the player's boxer walked")]
    [InlineData("pushed a step after the knock-out", null)]
    [InlineData("jump back carries on off the ring after the knock-out", null)]
    [InlineData("glove in flight hits the winner", "a standing boxer was hit after the fight was decided")]
    [InlineData("fight goes on in play", null)]
    public void TheFightAdvancesOnlyInPlay(string scene, string? fault)
    {
        var f = new SightFrames(new FightHeldOutOfPlay());
        // Ten ordinary frames come first, so the rule has a fight in play behind it before the
        // scene changes anything.
        f.Step(10);
        string? problem = null;
        switch (scene)
        {
            case "settings over a running fight":
                f.Cover("SettingScreen");
                // Five covered frames with the clock running must be reported, while the two
                // stepped by "the frame a screen opens in" must not, so the allowance for a screen
                // opening ends between those counts.
                problem = f.Step(5);
                break;
            case "settings over a stopped fight":
                f.Cover("SettingScreen");
                f.Step();
                // The step before has already moved GameTime on, so the first of the 60 checks
                // still sees one frame of clock under the screen. The rule has to let that pass
                // and then find the clock still.
                f.ClockRuns = false;
                problem = f.Step(60);
                break;
            case "the frame a screen opens in":
                f.Cover("PausedScreen");
                problem = f.Step(2);
                break;
            case "opponent punches under an ad":
                f.Cover("ad");
                // The clock is stopped so that the glove is the only thing wrong under the ad;
                // Step returns just the first problem, and a running clock could be named instead.
                f.ClockRuns = false;
                f.Step(3);
                f.Now.OpponentGlovesOut = 1;
                problem = f.Step();
                break;
            case "opponent punches in the hall":
                f.Hall();
                f.Step(30);
                f.Now.OpponentGlovesOut = 1;
                problem = f.Step();
                break;
            case "winner walks on after the knock-out":
                // Neither call steps a frame, so the knock-out and the result reach the rule
                // together in the first frame of Walk.
                f.OpponentDown();
                f.Result();
                // Four metres over Walk's 30 frames is about 0.13 m a frame, or 8 m/s, which
                // counts as walking on. The one metre of the next scene, 2 m/s, passes as a push.
                problem = Walk(f, 4f);
                break;
            case "pushed a step after the knock-out":
                f.OpponentDown();
                f.Result();
                problem = Walk(f, 1f);
                break;
            case "jump back carries on off the ring after the knock-out":
                f.OpponentDown();
                f.Result();
                // Off the ground, even six metres in half a second is accepted: the rule judges
                // distance only for a boxer who is standing on the ring.
                f.Now.PlayerGrounded = false;
                problem = Walk(f, 6f);
                break;
            case "glove in flight hits the winner":
                f.OpponentDown();
                f.Result();
                f.Step(5);
                // Health drops from 300 to 200 between two frames that are both after the result,
                // which is how a late hit shows up.
                f.Now.PlayerHealth = 200;
                problem = f.Step();
                break;
            case "fight goes on in play":
                // The glove, the lost health and the long walk that are faults in other scenes all
                // happen here at once, but uncovered and with the state still Gaming, so none may
                // be reported.
                f.Now.OpponentGlovesOut = 1;
                f.Now.PlayerHealth = 200;
                problem = Walk(f, 5f);
                break;
        }
        AssertProblem(fault, problem);
    }

    [Theory]
    [InlineData("knock-out in play, then the win", null)]
    [InlineData("knocked out in the hall", "a loss was recorded from the hall")]
    [InlineData("knocked out under settings", "a loss was recorded from a fight covered by SettingScreen")]
    [InlineData("skip video watched over the fight", null)]
    public void AResultIsRecordedOnlyFromAFightInPlay(string scene, string? fault)
    {
        var f = new SightFrames(new ResultOnlyFromPlay());
        f.Step(10);
        switch (scene)
        {
            case "knock-out in play, then the win":
                f.OpponentDown();
                f.Step(12);
                break;
            case "knocked out in the hall":
                f.Hall();
                // Half a second in the hall separates leaving the fight from the knock-out, so the
                // loss can't be taken for one from the play just before.
                f.Step(30);
                f.PlayerDown();
                f.Step(12);
                break;
            case "knocked out under settings":
                f.Cover("SettingScreen");
                f.Step(30);
                f.PlayerDown();
                f.Step(12);
                break;
            case "skip video watched over the fight":
                f.Cover("ad");
                f.Step(300);
                // The reported reward is what sets this scene apart: the fight has been under an
                // ad for 300 frames and nobody is down, yet the win that follows must be accepted.
                f.Now.RewardsReported = 1;
                f.Step();
                break;
        }
        // Result overwrites State, Cover and Screen, so a message naming the hall or SettingScreen
        // can only come from what the rule saw in earlier frames.
        f.Result();
        AssertProblem(fault, f.Step(2));
    }

    [Theory]
    [InlineData("revived and still down", "the player's boxer is down")]
    [InlineData("back in play and knocked out within the second", null)]
    [InlineData("flick that throws", null)]
    [InlineData("flick that throws nothing", "a flick in play threw no glove")]
    [InlineData("flick with a glove already out", null)]
    [InlineData("flick while reeling from a hit", null)]
    [InlineData("flick begun on the pause screen, let go in play", null)]
    [InlineData("flick begun just after the pause, throwing nothing", "a flick in play threw no glove")]
    [InlineData("hook never released", "the player's accepted hook was neither released nor cancelled")]
    [InlineData("uncovered fight standing still", "its clock has stood still")]
    [InlineData("hook held through a pause", null)]
    public void NoSoftLock_TheFightPlaysOnceBackInPlay(string scene, string? fault)
    {
        var f = new SightFrames(new NoSoftLock());
        // One frame in Result and then Gaming again makes the next step a return to play, the
        // moment from which this rule measures. Each scene therefore starts on the first frame
        // back.
        f.Now.State = GameState.Result;
        f.Step();
        f.Now.State = GameState.Gaming;
        string? problem = null;
        switch (scene)
        {
            case "revived and still down":
                f.PlayerDown();
                // PlayerDown sets health to 0, so it is raised again afterwards: the boxer has a
                // revived fighter's health but is still marked dead.
                f.Now.PlayerHealth = 300;
                problem = f.StepSeconds(1.5);
                break;
            case "back in play and knocked out within the second":
                // Twenty good frames, a third of a second, show that the boxer did get up, so the
                // later knock-out is ordinary play and no failed revival.
                f.Step(20);
                f.PlayerDown();
                problem = f.StepSeconds(1.5);
                break;
            case "flick that throws":
                f.Step(20);
                // Step clears HookFlicked after one frame, so setting it once stands for a single
                // flick. The glove follows four frames later, soon enough to count as its throw.
                f.Now.HookFlicked = true;
                f.Step(4);
                f.Now.PlayerGlovesOut = 1;
                problem = f.StepSeconds(1.5);
                break;
            case "flick that throws nothing":
                f.Step(20);
                f.Now.HookFlicked = true;
                problem = f.StepSeconds(1.5);
                break;
            case "flick with a glove already out":
                // The glove is out before the flick and comes back one frame after it. No new
                // glove appears, and the rule must not ask for one.
                f.Now.PlayerGlovesOut = 1;
                f.Step(20);
                f.Now.HookFlicked = true;
                f.Step();
                f.Now.PlayerGlovesOut = 0;
                problem = f.StepSeconds(1.5);
                break;
            case "flick while reeling from a hit":
                f.Now.PlayerOnHit = true;
                f.Step(20);
                f.Now.HookFlicked = true;
                problem = f.StepSeconds(1.5);
                break;
            // Both scenes share this branch and are told apart by the words "pause screen" in the
            // name, so rewording either name can change how long the wait before the flick is.
            case "flick begun on the pause screen, let go in play":
            case "flick begun just after the pause, throwing nothing":
                f.Step(20);
                f.Cover("PausedScreen");
                f.ClockRuns = false;
                f.Step(30);
                f.Uncover();
                f.ClockRuns = true;
                // The three-frame flick's finger went down one frame before the fight came back, or one after.
                f.Step(scene.Contains("pause screen") ? 2 : 4);
                f.Now.HookFlicked = true;
                f.Now.HookFlickLasted = 2;
                problem = f.StepSeconds(1.5);
                break;
            case "hook never released":
                f.Now.PlayerHookStarting = true;
                // The hook stays in its starting state for 2.5 s of play, which is past the limit;
                // the paused scene below adds up to only 1 s.
                problem = f.StepSeconds(2.5);
                break;
            case "uncovered fight standing still":
                f.Step(20);
                f.ClockRuns = false;
                problem = f.StepSeconds(1.5);
                break;
            case "hook held through a pause":
                f.Now.PlayerHookStarting = true;
                f.StepSeconds(0.5);
                f.Cover("PausedScreen");
                f.ClockRuns = false;
                // Ten seconds pass under the pause screen with the clock stopped. Only the half
                // seconds on either side may count towards the hook's limit, or this would be
                // reported.
                f.StepSeconds(10);
                f.Uncover();
                f.ClockRuns = true;
                f.StepSeconds(0.5);
                f.Now.PlayerHookStarting = false;
                problem = f.StepSeconds(1);
                break;
        }
        AssertProblem(fault, problem);
    }

    [Theory]
    [InlineData(0.2, 0.6, false, null)]
    [InlineData(0.7, 0.6, false, "a boxer is out of the camera's view")]
    [InlineData(0.45, 0.6, false, null)]
    [InlineData(0.7, 0.6, true, null)]
    public void BothBoxersAreInViewHalfASecondAfterTheFightComesBack(double outOfViewFor, double playFor, bool fallingOut, string? fault)
    {
        var f = new SightFrames(new FightFramed());
        // Half a second under the shop and then uncovering gives the rule a return to play to time
        // the framing from.
        f.Cover("Shop");
        f.Step(30);
        f.Uncover();
        f.Now.Framed = false;
        f.Now.FallingOut = fallingOut;
        var problem = f.StepSeconds(outOfViewFor);
        f.Now.Framed = true;
        // A problem found while out of view wins; otherwise the rest of playFor is stepped in
        // view. The falling-out row has 0.6 - 0.7 s left, which is clamped to zero, so no further
        // frame runs.
        AssertProblem(fault, problem ?? f.StepSeconds(Math.Max(0, playFor - outOfViewFor)));
    }

    [Theory]
    [InlineData(95, 0, 3, "no fight in play for 90 s")]
    [InlineData(80, 0, 3, null)]
    [InlineData(70, 50, 3, null)]
    [InlineData(55, 0, 0, "nothing to press")]
    public void FromAnyScreenTheGameLeadsBackIntoAFight(double outOfPlay, double ofItInTheBackground, int controls, string? fault)
    {
        var f = new SightFrames(new Liveness());
        f.Step();
        f.Cover("FailScreen");
        f.Now.ControlsOffered = controls;
        // Background time comes first and is part of outOfPlay: 70 with 50 steps 50 s in the
        // background and 20 s in front. With 0 no frame is stepped, so the rule never sees the
        // flag set.
        f.Now.Backgrounded = true;
        f.StepSeconds(ofItInTheBackground);
        f.Now.Backgrounded = false;
        AssertProblem(fault, f.StepSeconds(outOfPlay - ofItInTheBackground));
    }

    [Fact]
    public void ErrorLinesAndNonFinitePhysicsBreakTheRun()
    {
        var f = new SightFrames(new CleanRun());
        Assert.Null(f.Step(10));
        f.Now.NotFinite = "the opponent hips";
        Assert.Contains("not finite: the opponent hips", f.Step());
        // Cleared before the error is set, so the second message can only come from the log.
        f.Now.NotFinite = null;
        f.Now.FirstError = "GamePlay: boom";
        Assert.Contains("an error in the log: GamePlay: boom", f.Step());
    }

    /// <summary>
    /// Slides the player's boxer along x in equal parts over 30 frames, half a second, from where
    /// InPlay puts it, and stops at the first problem. The distance therefore sets the speed:
    /// metres times two per second.
    /// </summary>
    private static string? Walk(SightFrames f, float metres)
    {
        for (int i = 1; i <= 30; i++)
        {
            f.Now.PlayerRoot = new Vector3(metres * i / 30f, 0f, -2f);
            if (f.Step() is { } problem)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// A null fault demands no problem at all. Otherwise the fault needs only to be part of the
    /// message, so a rule may add details around it.
    /// </summary>
    internal static void AssertProblem(string? fault, string? problem)
    {
        if (fault == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(fault, problem);
        }
    }
}
