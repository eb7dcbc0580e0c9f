using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>Desktop stand-in of the social SDK: initialise, activate the app, hide/show callback; it only logs.</summary>
public sealed class SocialSdk
{
    private readonly EngineHost m_host;
    private readonly AnalyticsService m_channel;

    public SocialSdk(EngineHost host, AnalyticsService channel)
    {
        m_host = host;
        m_channel = channel;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The app id the SDK was initialised with; empty before.</summary>
    public string AppId { get; private set; } = "";

    public int ActivateCount { get; private set; }

    /// <summary>Completes on the main thread on a later frame, as the real SDK does; the desktop never hides the app.</summary>
    public void Init(string appId, Action onInitComplete, Action<bool> onHideUnity)
    {
        AppId = appId;
        MainThread.Of(m_host).Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        ActivateCount++;
        m_channel.AddChannelEvent("social", "activate_app");
    }
}
