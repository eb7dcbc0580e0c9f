/*
 * Reports progress through levels and the result, revive and reward pages as progression events,
 * each a status plus up to three text parts. Most methods go through Start, Complete or Fail,
 * which fix the status and pass three parts with the level last. Events with two parts, or with
 * the level as a separate number, call the service directly. No state is kept and no pairing is
 * checked, so callers must send a start and its matching end themselves.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Analytics;

public sealed partial class GAWrapper
{
    public void OnProgressionStart(int levelNumber) => Start("game", "level", Text(levelNumber));

    public void OnProgressionComplete(int levelNumber) => Complete("game", "level", Text(levelNumber));

    public void OnProgressionFailScore(int levelNumber) => Fail("game", "level", Text(levelNumber));

    /// <summary>
    /// Logs the click and sends it under resultPage, apart from the level's own completion in
    /// OnProgressionComplete.
    /// </summary>
    public void OnProgressionClickNextLevel(int levelNumber)
    {
        Log.Info("next level:" + Text(levelNumber));
        Complete("resultPage", "next level", Text(levelNumber));
    }

    /// <summary>
    /// Uses the "times" part where PE_StartGamePeople uses "people", so the two counts stay
    /// separate; choosing which to send is up to the caller.
    /// </summary>
    public void PE_StartGameTimes(int level) => Start("game", "times", Text(level));

    public void PE_StartGamePeople(int level) => Start("game", "people", Text(level));

    public void PE_CompleteGamePeople(int level) => Complete("game", "people", Text(level));

    public void PE_FailGameTimes(int level) => Fail("game", "times", Text(level));

    public void PE_FailGamePeople(int level) => Fail("game", "people", Text(level));

    public void PE_CompleteReplaypageTimes(int level) => Complete("replaypage", "times", Text(level));

    public void PE_ResetClick(int level) => Complete("continuePage", "replay", Text(level));

    /// <summary>
    /// The count takes the middle part and the level stays last: level 7 and count 3 give
    /// continuePage2, 3, 7.
    /// </summary>
    public void PE_ResetClickCount(int level, int count) => Complete("continuePage2", Text(count), Text(level));

    public void PE_UndoClick(int level) => Complete("continuePage3", "Undo", Text(level));

    /// <summary>
    /// Both answers are sent as Complete; b only picks the middle part, "use" or "no".
    /// </summary>
    public void PE_SkinRewardClick(bool b, int level) => Complete("Skin_get", b ? "use" : "no", Text(level));

    public void PE_SKinRewardGet(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "SkinGet_page", Text(level));

    /// <summary>
    /// The status is Fail for both answers, so only the middle part, "gold" or "no", tells them
    /// apart.
    /// </summary>
    public void PE_CoinReviveClick(bool b, int level) => Fail("continuePage", b ? "gold" : "no", Text(level));

    public void PE_VideoReviveClick(bool b, int level) => Fail("Continue_get", b ? "video" : "no", Text(level));

    /// <summary>
    /// The level travels as a number after three text parts, not as the third part, so the parts
    /// are the same for every level.
    /// </summary>
    public void PE_VideoRevive(int level) => Service.AddProgressionEvent(ProgressionStatus.Fail, "revival_get", "rewardVideo", "people", level);

    public void PE_SuccessPageInterstitialOnClickNext(int level) => Complete("ReplayPage", "carry", Text(level));

    public void PE_FailPageInterstitialOnClickRestart(int level) => Fail("ReplayPage2", "replay", Text(level));

    public void PE_DoubleCoinClick(bool b, int level) => Complete("resultPage", b ? "rewardVideo" : "no", Text(level));

    public void PE_TreasureClick(bool b, int level) => Complete("treasurePage", b ? "video" : "no", Text(level));

    public void PE_DoubleCoinGet(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "rewardVideo_page", Text(level));

    public void PE_TreasureGet(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "treasureGet_page", Text(level));

    public void PE_CoinReive(int level) => Fail("continuePage", "life_get", Text(level));

    public void PE_SkipClick(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "skip_get", "rewardVideo", "people", level);

    public void PE_CarSkinClick(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "carskin_get", "rewardVideo", "people", level);

    public void PE_GoldClick(int level) => Service.AddProgressionEvent(ProgressionStatus.Complete, "mcoin_get", "rewardVideo", "people", level);

    public void PE_Skip(int level) => Complete("skip_get", "videoAd", Text(level));

    public void PE_ReviveTimeClick(bool b, int level) => Fail("timePage", b ? "timevideo" : "no", Text(level));

    public void PE_ReviveTime(int level) => Fail("timevideo_Page", "time_video", Text(level));

    /// <summary>
    /// A timeout sends "time" and any other failure "bomb".
    /// </summary>
    public void PE_ChallengeFail(int level, bool isTimeout) => Fail("continuePage3", isTimeout ? "time" : "bomb", Text(level));

    private static void Start(string p1, string p2, string p3) => Service.AddProgressionEvent(ProgressionStatus.Start, p1, p2, p3);

    private static void Complete(string p1, string p2, string p3) => Service.AddProgressionEvent(ProgressionStatus.Complete, p1, p2, p3);

    private static void Fail(string p1, string p2, string p3) => Service.AddProgressionEvent(ProgressionStatus.Fail, p1, p2, p3);
}
