using SpringGlove.Engine;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// The ads log. Both switches are off in the shipped game, so these lines are for development builds;
/// lines the ads code must always write go to the plain log instead.
/// </summary>
public static class Logger
{
    private static readonly HostStatic<Switches> s_switches = new();

    public static bool Enable { get => S.Enable; internal set => S.Enable = value; }

    public static bool DEBUG { get => S.Debug; internal set => S.Debug = value; }

    private static Switches S => s_switches.Value ??= new Switches();

    // All three levels end up as plain lines of the one log.
    public static void Log(string message) => Write(message);

    public static void LogWarning(string message) => Write(message);

    public static void LogError(string message) => Write(message);

    private static void Write(string message)
    {
        if (Enable)
        {
            Engine.Log.Info(string.Format("[ads]{0}", message));
        }
        if (DEBUG)
        {
            ToastMessage.Instance.showToastOnUiThread(message);
        }
    }

    private sealed class Switches
    {
        public bool Enable;
        public bool Debug;
    }
}
