/*
 * Puts one kind of file at a temporary path for each case, reads it through FlatJsonFile.TryRead,
 * and checks either the values or a null result with its reason.
 */
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Tests.Services.Robustness;

/// <summary>The remote tables and remote settings files: read whole, but only regular files of a bounded size.</summary>
public sealed class FlatJsonFileTests
{
    [Theory]
    [InlineData("zero", "not a regular file")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("huge", "more than the limit")]
    [InlineData("array", "not an object")]
    [InlineData("good", null)]
    public void OnlyASmallRegularFileOfOneObjectIsRead(string kind, string? problem)
    {
        using var dir = new TempDir();
        string path = dir.File("remote.json");
        switch (kind)
        {
            case "zero":
                // The device behind the link never reaches an end, so reading it whole would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                // Opening a pipe that has no writer can block, so it has to be refused before a
                // plain read. Zero means the pipe was made.
                Assert.Equal(0, Fifo.Make(path));
                break;
            case "huge":
                // 2 << 20 is 2,097,152 characters. The JSON itself is valid, so size is the only
                // ground for refusal.
                File.WriteAllText(path, "{\"ad_banner\":\"" + new string('a', 2 << 20) + "\"}");
                break;
            case "array":
                File.WriteAllText(path, "[1, 2]");
                break;
            default:
                File.WriteAllText(path, "{\"ad_banner\":\"a1\",\"in_interval\":30}");
                break;
        }
        var values = FlatJsonFile.TryRead(path, out string found);
        if (problem == null)
        {
            Assert.Equal("a1", values!["ad_banner"]);
            // A JSON number comes back as its text.
            Assert.Equal("30", values["in_interval"]);
        }
        else
        {
            Assert.Null(values);
            Assert.Contains(problem, found);
        }
    }
}
