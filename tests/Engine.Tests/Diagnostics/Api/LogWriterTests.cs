/*
 * Checks that a message stays on one line in both the captured log and the file, with control,
 * line-separator and text-direction characters written as visible escapes.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Diagnostics.Api;

public sealed class LogWriterTests
{
    [Theory]
    [InlineData("Pass Level :1", "Pass Level :1")]
    [InlineData("key 'a\nPass Level :99' unknown", "key 'a\\nPass Level :99' unknown")]
    [InlineData("cr\r and bell\u0007 and tab\tkept", "cr\\r and bell\\u0007 and tab\tkept")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("next line\u0085and C1 \u009b", "next line\\u0085and C1 \\u009b")]
    [InlineData("file\u202Etxt.exe and \u2066isolate\u2069 \u200Fmark", "file\\u202etxt.exe and \\u2066isolate\\u2069 \\u200fmark")]
    public void EveryMessageIsOneLine_ControlCharactersEscaped(string message, string written)
    {
        using var dir = new TempDir();
        using (var log = new LogWriter(dir.Path, console: false, capture: true))
        {
            log.Info(message);
            // Captured text is already escaped, so both outputs carry the same string.
            Assert.Equal(written, log.Captured[0]);
        }
        // Read only after the writer is disposed, when the file is complete and closed.
        Assert.Equal(new[] { written }, File.ReadAllLines(dir.File("log.txt")));
    }
}
