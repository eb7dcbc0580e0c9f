/*
 * Checks how an amount of coins is split over ten landings, when the counter rises and when the
 * end event fires. The constructor builds the counter and a burst of ten coins by hand. A test
 * starts a flight, calls OnCoinFlyAnimEnd itself in place of the burst animation, then steps the
 * host. StepSeconds collects the counter's rises in m_landings while a listener collects end
 * frames in m_endFrames.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

public sealed class CoinFlyTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly CoinFly m_fly;
    private readonly CoinUI m_counter;
    private readonly List<(int Added, long Frame)> m_landings = new();
    private readonly List<long> m_endFrames = new();

    public CoinFlyTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var counterObj = new SceneObject("CoinUI", canvas.Transform);
        var counter = m_counter = counterObj.AddComponent<CoinUI>();
        var icon = new SceneObject("Icon", counterObj.Transform);
        // The coins must end on this spot; the landing test compares their final positions with
        // it.
        icon.Transform.Position = new Vector3(600f, 1200f, 0f);
        counter.Icon = icon.AddComponent<LegacyAnimation>();

        var flyObj = new SceneObject("CoinFly", canvas.Transform);
        // Kept inactive until the animator, coins and counter are assigned, so CoinFly first
        // becomes active with all of them in place.
        flyObj.SetActive(false);
        m_fly = flyObj.AddComponent<CoinFly>();
        var burst = new SceneObject("Burst", flyObj.Transform);
        m_fly.FlyCoinsAnim = burst.AddComponent<Animator>();
        for (int i = 0; i < 10; i++)
        {
            new SceneObject("Coin" + i, burst.Transform).AddComponent<Image>();
        }
        m_fly.CoinUi = counterObj;
        m_fly.onCoinFlyEnd.AddListener(() => m_endFrames.Add(Time.FrameCount));
        flyObj.SetActive(true);
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>Credits <paramref name="amount"/> as a reward does, holding it back on the counter, and flies it.</summary>
    private void Fly(int amount)
    {
        // The amount is in the purse at once, and HoldBack keeps it off the shown number until the
        // coins land. No frame is stepped in between.
        Game.User.Coins.Value += amount;
        m_counter.HoldBack(amount);
        m_fly.FlyCoin(amount);
    }

    /// <summary>Steps, noting every rise of the counter's number.</summary>
    private void StepSeconds(float seconds)
    {
        // Works by comparing the shown number before and after each frame, so a landing that
        // brings 0 leaves no entry.
        int shown = m_counter.Shown;
        for (int i = 0; i < seconds * 60; i++)
        {
            m_host.Step();
            if (m_counter.Shown != shown)
            {
                m_landings.Add((m_counter.Shown - shown, Time.FrameCount));
                shown = m_counter.Shown;
            }
        }
    }

    /// <summary>
    /// The last coin brings what the others left: for 25, nine coins carry 2 each, 18 in all, and
    /// the tenth carries 7. For 3, two coins carry 1 and the last the third. An amount of 0 has no
    /// shares, yet the coins still reach the icon and the end event still comes once.
    /// </summary>
    [Theory]
    [InlineData(900, new[] { 90, 90, 90, 90, 90, 90, 90, 90, 90, 90 })]
    [InlineData(3, new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0, 1 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(0, new int[0])]
    public void EveryLandingBringsItsShareOntoTheCounter_AndTheEndFollowsTheLastLanding(int amount, int[] shares)
    {
        Fly(amount);
        Assert.Equal(0, m_counter.Shown);
        Assert.All(m_fly.FlyCoinsAnim!.Transform.Children, coin => Assert.True(coin.SceneObject.ActiveSelf));
        m_fly.OnCoinFlyAnimEnd();
        Assert.Equal(shares, m_fly.PendingShares);
        Assert.False(m_fly.FlyCoinsAnim.Enabled);
        StepSeconds(1.5f);
        Assert.Equal(shares.Where(s => s > 0), m_landings.Select(l => l.Added));
        Assert.Equal(amount, Game.User.Coins.Value);
        Assert.Equal(amount, m_counter.Shown);
        Assert.Single(m_endFrames);
        Assert.All(m_fly.FlyCoinsAnim.Transform.Children, coin => Assert.Equal(new Vector3(600f, 1200f, 0f), coin.Position));
    }

    [Fact]
    public void CoinsLandOneAfterAnother_TheEndComesATenthOfASecondAfterTheLast()
    {
        Fly(900);
        m_fly.OnCoinFlyAnimEnd();
        long start = Time.FrameCount;
        StepSeconds(1.5f);
        // Coin i lands 0.05 i + 0.3 s after the start: frames 18 to 45 at 60 frames a second.
        Assert.Equal(10, m_landings.Count);
        Assert.InRange(m_landings[0].Frame - start, 18, 19);
        Assert.InRange(m_landings[9].Frame - start, 45, 46);
        // A tenth of a second is 6 frames; one more is allowed for rounding.
        Assert.InRange(m_endFrames[0] - m_landings[9].Frame, 6, 7);
    }

    [Fact]
    public void ResetParksTheBurstWithTheCoinsHidden()
    {
        m_fly.FlyCoin(10);
        m_fly.Reset();
        Assert.False(m_fly.FlyCoinsAnim!.Enabled);
        Assert.All(m_fly.FlyCoinsAnim.Transform.Children, coin => Assert.False(coin.SceneObject.ActiveSelf));
        Assert.Empty(m_fly.PendingShares);
    }
}
