namespace SpringGlove.Game.Services.VideoNetSdk;

/// <summary>The listener of the third ad network's SDK; its callbacks arrive on the SDK thread.</summary>
public interface IVideoNetListener
{
    void OnVideoNetReady(string placementId);

    void OnVideoNetDidError(string message);

    void OnVideoNetDidStart(string placementId);

    void OnVideoNetDidFinish(string placementId, VideoNetShowResult result);
}
