/*
 * Carries the message of a failed ad load or presentation to event handlers.
 */
namespace SpringGlove.Game.Services.AdMobSdk;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}
