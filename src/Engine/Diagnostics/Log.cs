namespace SpringGlove.Engine;

/// <summary>The one logging call of the game. Without a host, lines go to standard output.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var host = EngineHost.Current;
        if (host != null)
        {
            host.Log.Write(level, message);
        }
        else
        {
            Console.Out.WriteLine(message);
        }
    }
}
