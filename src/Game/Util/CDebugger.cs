namespace SpringGlove.Game.Util;

public static class CDebugger
{
    /// <summary>A marker for a breakpoint; it has no effect.</summary>
    public static void Break()
    {
    }
}
