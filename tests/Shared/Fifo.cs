namespace SpringGlove.Tests;

/// <summary>Named pipes for the tests that check a pipe is refused, not waited on.</summary>
public static class Fifo
{
    /// <summary>Makes a FIFO at <paramref name="path"/>; the exit code of mkfifo.</summary>
    public static int Make(string path) => ShortCommand.Run("mkfifo", path).ExitCode;
}
