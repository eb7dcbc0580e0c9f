/*
 * Loses a level 3 fight and reads the title off the failure screen: either kind of fall gives the
 * ring-out title, a knockout its own. The cause is written straight onto the player before
 * GameFail, so no real punch or fall is played.
 */
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Meta.Behavior;

/// <summary>The failure pop-up's title says how the fight was lost.</summary>
public sealed class FailTitleTests
{
    [Theory]
    [InlineData(BoxerDeathCause.Knockout, FailTitle.KnockedOut)]
    [InlineData(BoxerDeathCause.Fall, FailTitle.RingOut)]
    [InlineData(BoxerDeathCause.BackflipFall, FailTitle.RingOut)]
    public void TheTitleNamesHowThePlayerWentDown(BoxerDeathCause cause, string title)
    {
        using var f = new Combat.FightFixture(level: 3);
        f.Player.BoxerHealthBehaviour.DeathCause = cause;
        f.Play.GameFail();
        f.Host.StepUntil(() => FailScreen.IsAlive, 60 * 10, "the failure screen never opened");
        var shown = FailScreen.Instance!.SceneObject.GetComponentInChildren<FailTitle>()!;
        Assert.Equal(title, shown.Title!.Text);
    }
}
