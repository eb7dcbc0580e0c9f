namespace SpringGlove.Game.Advertising;

/// <summary>
/// The outcome of one ad request, delivered once on the main thread, never inside the requesting call.
/// When <paramref name="isReqSucc"/> is false, <paramref name="isRewarded"/> is false and <paramref name="ad"/> carries no meaning.
/// </summary>
public delegate void AdCallback(bool isReqSucc, bool isRewarded, Advertiser ad);
