using SpringGlove.Engine;

namespace SpringGlove.Game.Audio;

/// <summary>
/// The vibration plugin classes the bridge can open, by class path. Only registered classes open, so a class
/// path from the settings can never reach arbitrary code. The desktop registers a gamepad rumble under the
/// default class path.
/// </summary>
public sealed class VibrationPlugins
{
    public const string DefaultClassPath = "com.springglove.vibrator.VibratorPlugin";

    private readonly Dictionary<string, Func<string, IVibrationPlugin>> m_classes = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMissing = new(StringComparer.Ordinal);

    private VibrationPlugins()
    {
        Register(DefaultClassPath, static _ => new GamepadVibrationPlugin());
    }

    public static VibrationPlugins Of(EngineHost host) => host.GetService(static _ => new VibrationPlugins());

    public static VibrationPlugins Current => Of(EngineHost.Require());

    /// <summary>Makes <paramref name="getInstance"/> the static <c>GetInstance</c> of the class at <paramref name="classPath"/>.</summary>
    public void Register(string classPath, Func<string, IVibrationPlugin> getInstance) => m_classes[classPath] = getInstance;

    /// <summary>Opens the class and calls its <c>GetInstance</c> with <paramref name="name"/>; null (logged once) for an unknown class.</summary>
    public IVibrationPlugin? GetInstance(string classPath, string name)
    {
        if (m_classes.TryGetValue(classPath, out var getInstance))
        {
            return getInstance(name);
        }
        if (m_reportedMissing.Add(classPath))
        {
            Log.Error($"The vibration plugin class '{classPath}' is not available; vibration stays off.");
        }
        return null;
    }
}
