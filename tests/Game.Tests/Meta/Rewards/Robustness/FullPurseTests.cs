/*
 * Checks that the coin balance stops at int.MaxValue: a win and then a 300-coin reward must each
 * leave it there.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Rewards.Robustness;

using SpringGlove.Game.Core;

public sealed class FullPurseTests
{
    [Fact]
    public void AWinOrARewardOnABalanceAtTheTop_KeepsItThere()
    {
        // One coin too little room for the win pay, so a plain addition would overflow by 1.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt("Coins", int.MaxValue - WinPay.Coins + 1));
        f.Start();
        f.Play.GameSuccess();
        Assert.Equal(int.MaxValue, Game.User.Coins.Value);
        RewardGrant.Coins(300);
        Assert.Equal(int.MaxValue, Game.User.Coins.Value);
    }
}
