/*
 * Runs the autoplay bot against whole game fixtures and judges it by what it causes: quit code,
 * log lines, ad events, flicks and distance walked. The bot is attached to a host and then acts as
 * frames are stepped, so each test sets up its situation first, attaches the bot, and steps until
 * the result shows or a frame limit runs out. The skill profiles are compared by playing the same
 * fight with each of them.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Core;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

public sealed class AutoplayBotTests
{
    [Fact]
    public void HeadlessWithNoLevelToPlay_TheBotQuitsWithOneAndOneLine()
    {
        // Two level names with no template behind them leave the bot nothing to load.
        using var f = new FlowFixture(levels: new[] { "Gone1", "Gone2" }, templates: Array.Empty<string>());
        AutoplayBot.Attach(f.Host, levelLimit: 5);
        f.Host.StepUntil(() => f.Host.QuitRequested, 60 * 5, "the bot never quit");
        Assert.Equal(1, f.Host.QuitCode);
        Assert.Single(f.Host.Log.Captured, line => line.StartsWith("Autoplay: no level", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBotClosesAnInterstitialThatStaysUp_AndNeverTapsItsBody()
    {
        // Level 3 and the 26 s stepped below reach the default InterstitialStartLevel of 3 and
        // pass the default InterstitialInterval of 25, so declining on the fail screen can bring
        // up an interstitial. It stays up until the bot closes it, as autoCloseAds is off.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3), autoCloseAds: false);
        f.Start();
        f.Host.StepSeconds(26f);
        f.Play.GameFail();
        f.WaitForFailScreen();
        AutoplayBot.Attach(f.Host, levelLimit: 0);
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 20, "the bot never declined into an interstitial");
        f.Host.StepUntil(() => f.Networks.Showing == null, 60 * 20, "the bot never closed the interstitial");
        f.Host.StepUntil(() => f.Play.GameState == GameState.Gaming, 60 * 5, "the level never restarted");
        // A tap on the ad's body would be recorded as an ad event whose id starts with "clicked".
        Assert.DoesNotContain(f.Analytics.Recorded, e => e.Kind == "ad" && e.Id.StartsWith("clicked", StringComparison.Ordinal));
        Assert.False(FailScreen.IsAlive);
    }

    /// <summary>What a bot of <paramref name="skill"/> does with the stick over 12 s against an opponent that stands still.</summary>
    private static (int Punches, int Backflips, float Walked) Flicks(BotSkill skill)
    {
        // Seed and level are the same for each skill, so differences in the counts come from the
        // profile.
        using var f = new Combat.FightFixture(seed: 4, level: 3);
        // Never knocked out, so every bot flicks the whole time.
        f.Opponent.BoxerHealthBehaviour.MaxHealth = f.Opponent.BoxerHealthBehaviour.Health = 100000;
        var input = UIManager.Instance!.GameScreen.Input;
        int punches = 0, backflips = 0;
        float walked = 0f;
        var feet = f.Player.RagdollBehaviour.MovementController.Transform;
        // Subscribed before the bot is attached, so that its first flick is counted too.
        input.Flicked += kind =>
        {
            punches += kind == FlickKind.Punch ? 1 : 0;
            backflips += kind == FlickKind.Backflip ? 1 : 0;
        };
        AutoplayBot.Attach(f.Host, levelLimit: 0, skill);
        for (int i = 0; i < 60 * 12; i++)
        {
            var before = feet.Position;
            f.Host.Step();
            // Walking only: a backflip's flight is not a walk.
            if (f.Player.RagdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround)
            {
                // Adds the horizontal distance of this frame and ignores height: 0.03 m along X
                // and 0.04 m along Z add 0.05 m. The ground check uses the state after the step.
                walked += new Vector2(feet.Position.X - before.X, feet.Position.Z - before.Z).Length();
            }
        }
        return (punches, backflips, walked);
    }

    [Fact]
    public void TheProfilesPlayAsTheySay_TheNoviceFlicksLeastAndOnlyTheExpertJumpsBack()
    {
        // Each call plays its own 12 s fight, 720 frames, in a fresh fixture that is disposed
        // before the next one starts.
        var novice = Flicks(BotSkill.Novice);
        var casual = Flicks(BotSkill.Casual);
        var expert = Flicks(BotSkill.Expert);
        Assert.Equal(0, novice.Backflips);
        Assert.Equal(0, casual.Backflips);
        Assert.True(novice.Punches < casual.Punches, $"novice {novice.Punches} punches, casual {casual.Punches}");
        Assert.True(casual.Punches < expert.Punches, $"casual {casual.Punches} punches, expert {expert.Punches}");
        // A novice never walks on purpose; only its slow flicks, held past the flick time, nudge it a little.
        Assert.True(novice.Walked < 0.5f * expert.Walked, $"the novice walked {novice.Walked:0.00} m, the expert {expert.Walked:0.00} m");
    }

    /// <summary>
    /// The match is case-sensitive, so "Expert" finds nothing, and an empty or null name gives null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("novice", true)]
    [InlineData("casual", true)]
    [InlineData("expert", true)]
    [InlineData("Expert", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void APresetIsFoundOnlyByItsOwnName(string? name, bool found)
    {
        var skill = BotSkill.Preset(name);
        Assert.Equal(found, skill != null);
        Assert.True(skill == null || skill.Name == name);
    }
}
