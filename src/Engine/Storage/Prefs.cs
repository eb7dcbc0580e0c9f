namespace SpringGlove.Engine;

/// <summary>The preference store of the current host.</summary>
public static class Prefs
{
    private static PrefsStore S => EngineHost.Require().Prefs;

    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>A value of <paramref name="key"/> was read as something else: the store on disk is copied aside before it is written.</summary>
    public static void KeepOriginalAside(string key, string why) => S.KeepOriginalAside(key, why);
}
