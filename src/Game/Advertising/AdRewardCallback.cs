namespace SpringGlove.Game.Advertising;

/// <summary>
/// A rewarded ad's reward, heard on the main thread the moment the network reports it (the ad may still be on
/// screen), once per request. What it grants is the caller's to keep at once: the ad's close comes later.
/// </summary>
public delegate void AdRewardCallback(Advertiser ad);
