using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>
/// Desktop stand-in of the platform's Java bridge: the default locale (the device's country from the
/// runtime's region or --country) and short toasts, shown as an on-screen message.
/// </summary>
public sealed class JavaBridge
{
    /// <summary>How long a short toast stays on screen, in real seconds.</summary>
    public const float ShortToastSeconds = 2f;

    private readonly EngineHost m_host;

    public JavaBridge(EngineHost host) => m_host = host;

    /// <summary>The toast on screen, or null.</summary>
    public string? ToastText { get; private set; }

    public double ToastEndTime { get; private set; }

    public bool IsToastVisible => ToastText != null && m_host.Clock.UnscaledTimeExact < ToastEndTime;

    /// <summary>java.util.Locale.getDefault().getCountry(); null when the bridge yields no locale.</summary>
    public string? LocaleCountry => m_host.Device.Country;

    /// <summary>java.util.Locale.getDefault().getLanguage().</summary>
    public string LocaleLanguage => System.Globalization.CultureInfo.CurrentCulture.TwoLetterISOLanguageName;

    /// <summary>Writes to the platform log whatever the game's log switches say.</summary>
    public void PlatformLog(string line) => m_host.Log.Info(line);

    /// <summary>android.widget.Toast with the short duration.</summary>
    public void ShowToast(string text)
    {
        ToastText = text;
        ToastEndTime = m_host.Clock.UnscaledTimeExact + ShortToastSeconds;
    }
}
