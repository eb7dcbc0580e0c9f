using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Advertising;

/// <summary>Short platform toasts for the ads log, through the platform's Java bridge.</summary>
public sealed class ToastMessage
{
    private static readonly HostStatic<ToastMessage> s_instance = new();

    private JavaBridge? m_activity;
    private string? m_text;

    public static ToastMessage Instance => s_instance.Value ??= new ToastMessage();

    /// <summary>Takes the current activity of the platform's player.</summary>
    public void Init() => m_activity = GameServices.Current.JavaBridge;

    public void showToastOnUiThread(string text)
    {
        m_text = text;
        showToast();
    }

    // Runs on the platform's UI thread.
    private void showToast()
    {
        var activity = m_activity ?? GameServices.Current.JavaBridge;
        activity.PlatformLog(m_text + ": Running on UI thread");
        activity.ShowToast(m_text ?? "");
    }
}
