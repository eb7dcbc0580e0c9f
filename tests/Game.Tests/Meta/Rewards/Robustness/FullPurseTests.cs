using SpringGlove.Engine;
using SpringGlove.Gameplay.Meta.Rewards;
using SpringGlove.Gameplay.Tests.Flow;
using SpringGlove.Gameplay.Core;

namespace SpringGlove.Gameplay.Tests.Meta.Rewards.Robustness;

public sealed class FullPurseTests
{
    [Fact]
    public void AWinOrARewardOnABalanceAtTheTop_KeepsItThere()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt("Coins", int.MaxValue - WinPay.Coins + 1));
        f.Start();
        f.Play.GameSuccess();
        Assert.Equal(int.MaxValue, Game.User.Coins.Value);
        RewardGrant.Coins(300);
        Assert.Equal(int.MaxValue, Game.User.Coins.Value);
    }
}
