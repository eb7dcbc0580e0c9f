using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Analytics;

/// <summary>Brings the social SDK up and tells it that the app started.</summary>
public sealed class FBWrapper : IAnalysis
{
    private readonly string m_appId;

    /// <param name="appId">The game's app id with the social network.</param>
    public FBWrapper(string appId)
    {
        m_appId = appId;
    }

    private static SocialSdk Sdk => GameServices.Current.Social;

    public void Init()
    {
        try
        {
            if (Sdk.IsInitialized)
            {
                Sdk.ActivateApp();
            }
            else
            {
                Sdk.Init(m_appId, FB_InitCallback, OnHideUnity);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Social SDK start-up failed: " + e);
        }
    }

    public void FB_InitCallback()
    {
        // The state is tested again because the callback also handles a start-up that did not
        // succeed.
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            Log.Info("Social SDK initialised; app events of app id " + Sdk.AppId + " appear on the social network's analytics page for that app.");
        }
        else
        {
            Log.Info("Failed to initialise the social SDK.");
        }
    }

    /// <summary>The social SDK covered or uncovered the game (its log-in or share pages on a phone).</summary>
    public void OnHideUnity(bool isGameShown)
        => Log.Info(isGameShown ? "Social SDK: the game is shown again." : "Social SDK: the game is hidden.");
}
