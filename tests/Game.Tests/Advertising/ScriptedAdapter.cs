using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising;

/// <summary>An adapter whose answers the test scripts: it records when it was asked and reports as told.</summary>
public sealed class ScriptedAdapter : AdBase
{
    private readonly Advertiser m_advertiser;

    public ScriptedAdapter(Advertiser advertiser) => m_advertiser = advertiser;

    public readonly List<long> AskedFrames = new();

    public AdTask? LastTask;

    /// <summary>What the adapter does when asked to show; the default passes the task on at once.</summary>
    public Action<AdTask> OnShow = task => task.ReqNextAd();

    public bool RewardedReady;

    /// <summary>Tasks that gave up waiting on this adapter's ad.</summary>
    public readonly List<AdTask> GaveUp = new();

    public override Advertiser Advertiser => m_advertiser;

    public override string Name => m_advertiser.ToString();

    public override void InitSdkParams()
    {
    }

    public override IEnumerator Init()
    {
        yield break;
    }

    public override bool ShowBanner(AdTask task, int idIdx) => Show(task);

    public override bool ShowInterstitial(AdTask task, int idIdx) => Show(task);

    public override bool ShowRewardedVideo(AdTask task, int idIdx) => Show(task);

    public override bool ShowRewardedInterstitialAd(AdTask task, int idIdx) => Show(task);

    public override bool IsRewardedVideoReady(AdPlacement placement) => RewardedReady;

    public override void GiveUp(AdTask task, int idIdx) => GaveUp.Add(task);

    private bool Show(AdTask task)
    {
        AskedFrames.Add(Time.FrameCount);
        LastTask = task;
        OnShow(task);
        return true;
    }
}
